using SofaShift.Desktop.Input;
using SofaShift.Engine.Input;

namespace SofaShift.Tests.Desktop;

/// <summary>Presses read from the device's queue frame by frame: none lost, none doubled, order kept.</summary>
public class KeyPressesTests
{
    /// <summary>Each case: what went down before each frame was read, and what each frame counts ("" for nothing).</summary>
    public static TheoryData<string[], string[]> Cases => new()
    {
        // One press a frame passes straight through.
        { ["Right", "Left"], ["Right", "Left"] },
        // A double tap on a slow frame: the second press comes in the next frame.
        { ["Right Right", ""], ["Right", "Right"] },
        // Three taps spread over three frames, while other keys keep their frame.
        { ["Down Down Enter Down", "", ""], ["Down Enter", "Down", "Down"] },
        // A carried press and a new press of the same key: one a frame, in order.
        { ["Up Up", "Up", ""], ["Up", "Up", "Up"] },
        // A carried press goes first, then the frame's own new keys.
        { ["A A", "B"], ["A", "A B"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_counts_once_in_a_frame_and_a_repeat_waits_for_the_next(string[] wentDown, string[] counted)
    {
        var presses = new KeyPresses();
        var seen = new List<string>();
        foreach (var before in wentDown)
        {
            presses.BeginFrame();
            foreach (var name in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) presses.Add(Enum.Parse<Key>(name));
            seen.Add(string.Join(' ', presses.Keys));
        }
        Assert.Equal(counted, seen);
    }
}
