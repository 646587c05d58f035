namespace SofaShift.Desktop.Input;

public enum ScriptEventKind
{
    /// <summary>A key goes down and up again within the frame.</summary>
    Key,
    KeyDown,
    KeyUp,
    /// <summary>A gamepad button goes down and up again within the frame.</summary>
    Pad,
    PadDown,
    PadUp,
    /// <summary>Touch 0 begins at a point in the frame and ends there in the next.</summary>
    Click,
    /// <summary>A click on the centre of the named object's on-screen rect.</summary>
    ClickObject,
    Touch,
    Pointer,
}
