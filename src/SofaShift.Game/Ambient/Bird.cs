using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Ambient;

/// <summary>One bird of a flock as built from its template: its animation controller and its two models.</summary>
public sealed class Bird : Component
{
    public Animator? animator;
    public SceneObject? flynigBird;
    public SceneObject? sittingBird;
}
