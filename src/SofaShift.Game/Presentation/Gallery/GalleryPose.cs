/*
 * Rewrites the four pose floats in each update from Weights, so a change to Weights shows on the
 * next update.
 */
using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Players;

namespace SofaShift.Game.Presentation.Gallery;

/// <summary>Holds a gallery figure in one pose by setting its animator's floats every frame.</summary>
public sealed class GalleryPose : Component
{
    public Animator? Animator { get; set; }
    public PoseWeights Weights { get; set; }

    protected override void Update(FrameTime time)
    {
        // Without an animator there is nothing to pose, so the component idles until one is
        // assigned.
        if (Animator is null) return;
        Animator.SetFloat(PlayerModelAnimator.IdleMoveParameter, Weights.Walk);
        Animator.SetFloat(PlayerModelAnimator.MovePushParameter, Weights.Push);
        Animator.SetFloat(PlayerModelAnimator.ThinkingParameter, Weights.Think);
        Animator.SetFloat(PlayerModelAnimator.DustShakeOffParameter, Weights.Shake);
    }
}
