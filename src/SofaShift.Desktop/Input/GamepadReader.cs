using Raylib_cs;
using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>
/// Reads the first connected gamepad into the scene's input: its buttons through <see cref="PadMap"/>
/// and its left stick as four digital directions (<see cref="StickDirections"/>). With no pad connected
/// it adds nothing, and a pad pulled out mid-press lets its buttons go.
/// </summary>
public sealed class GamepadReader
{
    private const int MaxPads = 4;
    private readonly StickDirections _stick = new();

    /// <summary>Adds this frame's pad buttons: those that went down to <paramref name="wentDown"/>, those held to <paramref name="held"/>.</summary>
    public void Read(List<PadButton> wentDown, HashSet<PadButton> held)
    {
        var pad = FirstConnected();
        if (pad < 0)
        {
            _stick.Update(0f, 0f);
            return;
        }
        foreach (var (button, rl) in PadMap.Pairs)
        {
            if (Raylib.IsGamepadButtonPressed(pad, rl)) wentDown.Add(button);
            if (Raylib.IsGamepadButtonDown(pad, rl)) held.Add(button);
        }
        var tilted = _stick.Update(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (tilted != PadButton.None) wentDown.Add(tilted);
        if (_stick.Held != PadButton.None) held.Add(_stick.Held);
    }

    private static int FirstConnected()
    {
        for (var i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }
}
