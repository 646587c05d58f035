using Raylib_cs;
using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>The engine's gamepad buttons and the raylib buttons they come from (the stick directions come from its axes).</summary>
public static class PadMap
{
    private static readonly (PadButton Button, GamepadButton Raylib)[] s_pairs =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    public static ReadOnlySpan<(PadButton Button, GamepadButton Raylib)> Pairs => s_pairs;

    /// <summary>The four stick directions, which no raylib button gives.</summary>
    public static ReadOnlySpan<PadButton> StickButtons => new[] { PadButton.StickUp, PadButton.StickDown, PadButton.StickLeft, PadButton.StickRight };
}
