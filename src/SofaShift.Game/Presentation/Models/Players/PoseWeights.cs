namespace SofaShift.Game.Presentation.Models.Players;

/// <summary>How much of each animation the player's pose shows, each 0 … 1.</summary>
public readonly record struct PoseWeights(float Walk, float Push, float Think, float Shake)
{
    public static PoseWeights Clamped(float walk, float push, float think, float shake) =>
        new(Math.Clamp(walk, 0f, 1f), Math.Clamp(push, 0f, 1f), Math.Clamp(think, 0f, 1f), Math.Clamp(shake, 0f, 1f));
}
