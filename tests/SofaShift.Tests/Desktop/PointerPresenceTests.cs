using SofaShift.Desktop.Input;

namespace SofaShift.Tests.Desktop;

/// <summary>The pointer is absent until the mouse is seen somewhere the platform did not make up, or a button goes down.</summary>
public class PointerPresenceTests
{
    private static readonly Vec2 Centre = new(800f, 450f);

    public static TheoryData<string, (float X, float Y, bool Down, bool OnScreen)[], string> Runs() => new()
    {
        // what, the frames' mouse reports, the pointers reported ("-" for no change, "null" for gone)
        { "the launch's corner, then the centre after full screen: never a pointer", [(0, 720, false, false), (800, 450, false, true), (800, 450, false, true)], "- - -" },
        { "a first real move counts from then on", [(0, 720, false, false), (800, 450, false, true), (300, 200, false, true), (300, 200, false, true), (310, 200, false, true)], "- - 300,200 - 310,200" },
        { "a press at the made-up centre counts", [(800, 450, false, true), (800, 450, true, true)], "- 800,450" },
        { "a move from the centre off the window reports it gone", [(800, 450, false, true), (5, 5, false, false)], "- null" },
        { "a move that lands on the centre itself waits for the next", [(0, 720, false, false), (800, 450, false, true), (801, 450, false, true)], "- - -" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_pointer_counts_only_once_the_mouse_was_really_seen(string what, (float X, float Y, bool Down, bool OnScreen)[] frames, string expected)
    {
        var presence = new PointerPresence();
        var seen = frames.Select(f => presence.Update(new Vec2(f.X, f.Y), f.Down, Centre, f.OnScreen, out var p)
            ? p is { } v ? $"{v.X},{v.Y}" : "null"
            : "-");
        Assert.True(expected == string.Join(' ', seen), $"{what}: {string.Join(' ', seen)}");
    }
}
