using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>A built mover: the object the path moves, its controller, and its flying and sitting models (either may be absent).</summary>
public sealed record MoverParts(SceneObject Root, Animator Animator, SceneObject? Moving, SceneObject? Sitting);
