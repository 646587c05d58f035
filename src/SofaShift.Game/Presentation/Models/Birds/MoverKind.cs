namespace SofaShift.Game.Presentation.Models.Birds;

/// <summary>The small things that fly a scripted path round a room.</summary>
public enum MoverKind
{
    Butterfly,
    PaperPlane,
    Pigeon,
}
