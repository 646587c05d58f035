using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>
/// Turns an analogue stick into one digital direction at a time. A direction engages when its axis
/// passes <see cref="EngageAt"/> and is the stronger of the two, and stays held until that axis falls
/// below <see cref="ReleaseAt"/>: the gap keeps a stick resting near the edge of the dead zone from
/// chattering, so one tilt goes down once. Rolling the stick round to another direction, without
/// passing the centre, engages that one once it is the stronger axis.
/// </summary>
public sealed class StickDirections
{
    public const float EngageAt = 0.5f;
    public const float ReleaseAt = 0.3f;

    /// <summary>The held direction (<see cref="PadButton.StickUp"/> and so on), or <see cref="PadButton.None"/>.</summary>
    public PadButton Held { get; private set; }

    /// <summary>Takes one frame's axes (-1..1, x to the right, y downwards as pads report it); returns the direction that went down, if any.</summary>
    public PadButton Update(float x, float y)
    {
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        var strongest = MathF.Abs(x) >= MathF.Abs(y)
            ? (x < 0f ? PadButton.StickLeft : PadButton.StickRight)
            : (y < 0f ? PadButton.StickUp : PadButton.StickDown);
        var strength = MathF.Max(MathF.Abs(x), MathF.Abs(y));

        if (Held != PadButton.None && Along(Held, x, y) < ReleaseAt) Held = PadButton.None;
        if (strength >= EngageAt && strongest != Held && (Held == PadButton.None || strength > Along(Held, x, y)))
        {
            Held = strongest;
            return strongest;
        }
        return PadButton.None;
    }

    /// <summary>How far the stick points along a direction (negative when it points the other way).</summary>
    private static float Along(PadButton direction, float x, float y) => direction switch
    {
        PadButton.StickLeft => -x,
        PadButton.StickRight => x,
        PadButton.StickUp => -y,
        PadButton.StickDown => y,
        _ => 0f,
    };
}
