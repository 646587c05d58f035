using SofaShift.Engine.Input;

namespace SofaShift.Game.Flow;

/// <summary>Whether the player pressed anything this frame: a key, a pad button, or a new touch or click (the mouse is touch 0).</summary>
public static class Presses
{
    public static bool AnyWentDown(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeysWentDown.Count > 0 || input.PadButtonsWentDown.Count > 0 || TouchWentDown(input);
    }

    /// <summary>Whether a touch (or a click) began this frame.</summary>
    public static bool TouchWentDown(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }
}
