using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.Sofas;

/// <summary>
/// One look of a sofa: its build, its colours and its proportions. <see cref="Accent"/> is the look's
/// signature accent; <see cref="Accents"/> are the accents of sofas 0 … 3 of a room in this look.
/// </summary>
public sealed record SofaLook(
    SofaImage Image,
    SofaStyle Style,
    Rgba Body,
    Rgba Cushion,
    Rgba Frame,
    Rgba Detail,
    Rgba Accent,
    float BackHeight,
    float ArmHeight,
    float Roundness,
    float LegHeight)
{
    public IReadOnlyList<Rgba> Accents { get; init; } = [Accent];
}
