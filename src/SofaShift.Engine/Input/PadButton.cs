namespace SofaShift.Engine.Input;

/// <summary>
/// Gamepad buttons the game looks at, named by their place on a common pad: the D-pad, the four face
/// buttons (A bottom, B right, X left, Y top), Start and Select (the small button left of Start). The left stick counts as four more buttons, one
/// per direction: a tilt past the dead zone goes down once and stays held until the stick comes back.
/// </summary>
public enum PadButton
{
    None = 0,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    A, B, X, Y,
    Start,
    StickUp, StickDown, StickLeft, StickRight,
    Select,
}
