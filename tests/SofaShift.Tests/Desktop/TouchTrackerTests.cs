/*
 * Checks how TouchTracker turns the mouse state and the list of real touches into touch points
 * with phases. The tracker remembers the last frame, so each test feeds one tracker a sequence of
 * frames through Frame, and the order of the calls matters.
 */
using SofaShift.Desktop.Input;
using SofaShift.Engine.Input;

namespace SofaShift.Tests.Desktop;

public class TouchTrackerTests
{
    private static readonly (int, Vec2)[] None = [];

    private static List<TouchPoint> Frame(TouchTracker t, Vec2 mouse, bool down, params (int, Vec2)[] touches)
    {
        var output = new List<TouchPoint>();
        t.Update(mouse, down, touches, output);
        return output;
    }

    [Fact]
    public void The_mouse_button_is_touch_zero_through_every_phase()
    {
        var t = new TouchTracker();
        var a = new Vec2(10, 20);
        var b = new Vec2(30, 20);
        Assert.Empty(Frame(t, a, false));
        Assert.Equal([new TouchPoint(0, TouchPhase.Began, a)], Frame(t, a, true));
        Assert.Equal([new TouchPoint(0, TouchPhase.Stationary, a)], Frame(t, a, true));
        Assert.Equal([new TouchPoint(0, TouchPhase.Moved, b)], Frame(t, b, true));
        Assert.Equal([new TouchPoint(0, TouchPhase.Ended, b)], Frame(t, b, false));
        Assert.Empty(Frame(t, b, false));
    }

    [Fact]
    public void Real_touches_keep_their_ids_and_end_where_they_were_last()
    {
        var t = new TouchTracker();
        var p = new Vec2(5, 5);
        var q = new Vec2(50, 60);
        // The mouse is down as well, but with real touches present it adds no touch 0.
        Assert.Equal([new TouchPoint(3, TouchPhase.Began, p), new TouchPoint(8, TouchPhase.Began, q)], Frame(t, p, true, (3, p), (8, q)));
        // Touch 8 is missing from this frame's list; it ends at q, the place it was last seen.
        Assert.Equal(
            [new TouchPoint(3, TouchPhase.Moved, q), new TouchPoint(8, TouchPhase.Ended, q)],
            Frame(t, q, true, (3, q)));
        Assert.Equal([new TouchPoint(3, TouchPhase.Ended, q)], Frame(t, q, false, None));
    }

    [Fact]
    public void Touches_take_over_from_a_mouse_press_and_the_emulated_mouse_is_ignored()
    {
        var t = new TouchTracker();
        var m = new Vec2(1, 1);
        var p = new Vec2(9, 9);
        Frame(t, m, true);
        // The mouse touch is cancelled at its own last place m, not at p, and comes before the new
        // touch, so its press is closed first.
        Assert.Equal([new TouchPoint(0, TouchPhase.Canceled, m), new TouchPoint(1, TouchPhase.Began, p)], Frame(t, p, true, (1, p)));
        // The frame the touch ends in, the mouse the platform drives from it starts no press of its own.
        Assert.Equal([new TouchPoint(1, TouchPhase.Ended, p)], Frame(t, p, true, None));
    }
}
