using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Scene;
using SofaShift.Engine.Sequences;
using SofaShift.Game.Sound;
using RenderCamera = SofaShift.Engine.Rendering.Camera;

namespace SofaShift.Game.Presentation.Camera;

/// <summary>
/// The camera rig. It rests on one pose (<see cref="target"/>) and follows it every frame, or glides
/// from where it is to a new pose over 1 / <see cref="cameraSpeed"/> seconds with an ease-in-out;
/// <see cref="isInTransition"/> is true during a glide and blocks the game's input.
/// </summary>
public sealed class GameCamera : Component
{
    public const string Panic = "panic!";

    public CameraParams? cameraCityTransform;
    public CameraParams? cameraCityInbetweenTransform;
    public CameraParams? cameraMainMenuTransform;
    public CameraParams? cameraMainMenuInbetweenTransform;

    /// <summary>The rendering camera; other screens map world points to the screen through it.</summary>
    public RenderCamera? cameraComponent;

    /// <summary>The pose the camera rests on or glides to.</summary>
    public CameraParams? target;

    public bool isInTransition;
    public Rgba startColor = Rgba.White;
    public float startFov;
    public Vec3 startPos;
    public Quat startQuat = Quat.Identity;

    /// <summary>Runs once when the glide ends.</summary>
    public Action? callback;

    /// <summary>True during a glide into a level: rotation and field of view hold until it ends.</summary>
    public bool toLevel;

    /// <summary>Where the whoosh of a glide is played.</summary>
    public ISoundCues sounds = NoSoundCues.Instance;

    /// <summary>Glide progress per second: a glide lasts two seconds.</summary>
    public float cameraSpeed = 0.5f;

    /// <summary>With reduced motion a glide is a cut behind a short fade: each half of the fade takes this long.</summary>
    public const float CutFadeSeconds = 0.15f;

    /// <summary>Whether the player asked for reduced motion; read when a glide starts.</summary>
    public Func<bool> reducedMotion = static () => false;

    /// <summary>The full-screen picture a cut fades through, in the sky colour of the pose it cuts to; none cuts bare.</summary>
    public SofaShift.Engine.UI.Picture? cutCurtain;

    // Which glide is the latest, and the frame it started in.
    private int _glide;
    private long _glideStartFrame;

    private RenderCamera Lens => cameraComponent ?? throw new InvalidOperationException(
        $"GameCamera on '{Object.Name}' has no cameraComponent: give it the rendering camera.");

    /// <summary>Puts the camera on the main-menu pose at once.</summary>
    public void Initialize()
    {
        var pose = cameraMainMenuTransform ?? throw new InvalidOperationException(
            $"GameCamera on '{Object.Name}' has no cameraMainMenuTransform: the camera starts on the main-menu pose.");
        target = pose;
        var lens = Lens;
        lens.FieldOfViewDegrees = pose.fov;
        lens.ClearColor = pose.backgroundColor;
        Transform.Position = pose.Transform.Position;
        Transform.Rotation = pose.Transform.Rotation;
        startColor = pose.backgroundColor;
        startFov = pose.fov;
        startPos = Transform.Position;
        startQuat = Transform.Rotation;
    }

    /// <summary>Starts a glide to <paramref name="to"/>; the first step (weight 0) runs inside the call.</summary>
    public Sequence StartMoving(CameraParams? to, Action? _callback, bool towardsLevel)
    {
        target = to;
        callback = _callback;
        isInTransition = true;
        var lens = Lens;
        startColor = lens.ClearColor;
        startFov = lens.FieldOfViewDegrees;
        startQuat = Transform.Rotation;
        startPos = Transform.Position;
        toLevel = towardsLevel;
        _glideStartFrame = Time.FrameCount;
        if (reducedMotion()) return StartSequence(CutCamera(++_glide));
        sounds.Play(SoundCue.Glide);
        return StartSequence(MoveCamera(++_glide));
    }

    /// <summary>Ends a running glide on its target pose at once, as a press during it asks.</summary>
    public void FinishGlide()
    {
        if (!isInTransition) return;
        // The running glide sees that it is no longer the latest and stops.
        _glide++;
        EndGlide();
        if (target is { } to) StandAt(to);
    }

    /// <summary>True while a glide runs that started before this frame, so a press now may cut it short (not the press that started it).</summary>
    public bool CanCutGlide => isInTransition && Time.FrameCount > _glideStartFrame;

    /// <summary>Jumps onto <paramref name="to"/> at once; field of view and colour are written only on change.</summary>
    public void MoveImmediate(CameraParams to)
    {
        target = to;
        StandAt(to);
        isInTransition = false;
    }

    // Late, so the camera takes up the pose after the poses' own per-frame step.
    protected override void LateUpdate(FrameTime time)
    {
        if (isInTransition || target is null) return;
        StandAt(target);
    }

    /// <summary>
    /// Where the camera stands for a pose and with what field of view, fitted to the window's aspect
    /// around the point the pose faces: a pose inside a level faces its parent, so the whole room
    /// shows; a free pose that asks for it (<see cref="CameraParams.fitsWindow"/>, the city's) faces
    /// its centre, so every level's button over the map stays on screen. Others stand as they are.
    /// </summary>
    public (Vec3 Position, float FieldOfView) Framed(CameraParams pose)
    {
        pose = ForWindow(pose);
        Vec3 lookPoint;
        if (pose.Object.Parent is { } level) lookPoint = level.Transform.Position;
        else if (pose.fitsWindow && pose.isLookingAtCenter) lookPoint = pose.centerOffset;
        else return (pose.Transform.Position, pose.fov);
        return PoseFraming.Fit(pose.Transform.Position, lookPoint, pose.fov, Lens.Aspect, pose.madeForAspect);
    }

    /// <summary>Puts the camera on <paramref name="pose"/> as this window frames it, lens and all.</summary>
    private void StandAt(CameraParams pose)
    {
        var (position, fov) = Framed(pose);
        Transform.Position = position;
        Transform.Rotation = ForWindow(pose).Transform.Rotation;
        ApplyLens(pose, fov);
    }

    /// <summary>The pose as this window shows it: its portrait variant in a portrait window, where it has one.</summary>
    public CameraParams ForWindow(CameraParams pose) => pose.portrait is { } turned && Lens.Aspect < 1f ? turned : pose;

    private void ApplyLens(CameraParams pose, float fov)
    {
        var lens = Lens;
        if (lens.FieldOfViewDegrees != fov) lens.FieldOfViewDegrees = fov;
        if (lens.ClearColor != pose.backgroundColor) lens.ClearColor = pose.backgroundColor;
    }

    private IEnumerable<Wait> MoveCamera(int glide)
    {
        var p = 0f;
        while (glide == _glide)
        {
            var e = Ease.InOutCubic(p);
            var to = target;
            if (to is null)
            {
                // Nothing to glide to: end the glide so that input is not blocked for good.
                DebugLog.Log(Panic);
                EndGlide();
                yield break;
            }
            var (toPosition, toFov) = Framed(to);
            Transform.Position = VecMath.Lerp(startPos, toPosition, e);
            var lens = Lens;
            if (!toLevel)
            {
                Transform.Rotation = VecMath.Slerp(startQuat, ForWindow(to).Transform.Rotation, e);
                lens.FieldOfViewDegrees = startFov + (toFov - startFov) * e;
            }
            lens.ClearColor = VecMath.Lerp(startColor, to.backgroundColor, e);

            yield return Wait.NextFrame;
            if (glide != _glide) yield break;

            p += Time.DeltaSeconds * cameraSpeed;
            if (p >= 1f)
            {
                EndGlide();
                yield break;
            }
        }
    }

    /// <summary>The glide for reduced motion: the curtain fades in, the camera jumps onto the pose, the curtain fades out.</summary>
    private IEnumerable<Wait> CutCamera(int glide)
    {
        var colour = (target?.backgroundColor ?? startColor).WithAlpha(1f);
        for (var t = 0f; t < CutFadeSeconds; t += Time.DeltaSeconds)
        {
            Curtain(colour, t / CutFadeSeconds);
            yield return Wait.NextFrame;
            // A later glide, or a press that finished this one, takes over: the curtain goes at once.
            if (glide != _glide)
            {
                Curtain(colour, 0f);
                yield break;
            }
        }
        Curtain(colour, 1f);
        if (target is not { } to)
        {
            DebugLog.Log(Panic);
            Curtain(colour, 0f);
            EndGlide();
            yield break;
        }
        StandAt(to);
        for (var t = 0f; t < CutFadeSeconds; t += Time.DeltaSeconds)
        {
            Curtain(colour, 1f - t / CutFadeSeconds);
            yield return Wait.NextFrame;
            if (glide != _glide)
            {
                Curtain(colour, 0f);
                yield break;
            }
        }
        Curtain(colour, 0f);
        EndGlide();
    }

    private void Curtain(Rgba colour, float opacity)
    {
        if (cutCurtain is null) return;
        cutCurtain.Color = colour.WithAlpha(Math.Clamp(opacity, 0f, 1f));
        // A clear curtain lets every press through; a covering one takes them, as the fade's does.
        cutCurtain.RaycastTarget = opacity > 0f;
    }

    private void EndGlide()
    {
        if (callback is { } cb)
        {
            cb();
            callback = null;
        }
        toLevel = false;
        isInTransition = false;
    }
}
