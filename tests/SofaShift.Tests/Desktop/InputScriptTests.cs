/*
 * Checks that InputScript turns lines of text into events tied to frame numbers, and that a click
 * by name lands on the right scene object. The parsing tests hand lines straight to Parse and
 * compare events or error text; only the missing-file test goes through Load. The last test builds
 * a small scene and asks InputReader.FindShown for an object. The tests share no state, so they
 * can run in any order.
 */
using SofaShift.Desktop.Input;
using SofaShift.Engine.Input;

namespace SofaShift.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Every_event_kind_is_read_with_its_arguments()
    {
        var script = InputScript.Parse([
            "# a comment line",
            "",
            "10 key Right   # tap",
            "12 keydown a",
            "20 keyup A",
            "30 click 640 360.5",
            "31 click Toggle  Button",
            "40 touch 2 moved 1 2",
            "50 pointer 7 8",
            "60 key 5",
        ]);
        Assert.Equal(
        [
            new ScriptEvent(10, ScriptEventKind.Key) { Key = Key.Right, Line = 3 },
            new ScriptEvent(12, ScriptEventKind.KeyDown) { Key = Key.A, Line = 4 },
            new ScriptEvent(20, ScriptEventKind.KeyUp) { Key = Key.A, Line = 5 },
            new ScriptEvent(30, ScriptEventKind.Click) { Position = new Vec2(640f, 360.5f), Line = 6 },
            new ScriptEvent(31, ScriptEventKind.ClickObject) { ObjectName = "Toggle Button", Line = 7 },
            new ScriptEvent(40, ScriptEventKind.Touch) { TouchId = 2, Phase = TouchPhase.Moved, Position = new Vec2(1f, 2f), Line = 8 },
            new ScriptEvent(50, ScriptEventKind.Pointer) { Position = new Vec2(7f, 8f), Line = 9 },
            new ScriptEvent(60, ScriptEventKind.Key) { Key = Key.D5, Line = 10 },
        ], script.Events);
    }

    [Fact]
    public void Events_are_found_by_frame_in_file_order()
    {
        // The frame 3 line sits between two frame 5 lines, so At has to gather a frame's events
        // from unsorted input and still give B before C.
        var script = InputScript.Parse(["5 key B", "3 key A", "5 key C"]);
        Assert.Equal([Key.B, Key.C], script.At(5).Select(e => e.Key));
        Assert.Equal([Key.A], script.At(3).Select(e => e.Key));
        Assert.Empty(script.At(4));
    }

    /// <summary>
    /// Numbers get special care: "key 5" is the digit key D5, yet "key 42" and touch phase "7" must
    /// fail instead of passing as raw enum values. Frames count from 1, so 0 is refused.
    /// </summary>
    [Theory]
    [InlineData("x key A", "test:1: 'x' is not a frame number")]
    [InlineData("0 key A", "test:1: '0' is not a frame number")]
    [InlineData("4", "an event is missing")]
    [InlineData("4 jump", "unknown event 'jump'")]
    [InlineData("4 key", "expected \"key KEY\"")]
    [InlineData("4 key Banana", "'Banana' is not a key name")]
    [InlineData("4 key 42", "'42' is not a key name")]
    [InlineData("4 click 1", "expected \"click X Y")]
    [InlineData("4 click 1 2 3", "expected \"click X Y\"")]
    [InlineData("4 touch 0 began 1", "expected \"touch ID PHASE X Y\"")]
    [InlineData("4 touch 0 flying 1 2", "'flying' is not a touch phase")]
    [InlineData("4 touch 0 7 1 2", "'7' is not a touch phase")]
    [InlineData("4 pointer 1 nope", "is not a point")]
    public void Bad_lines_name_the_file_and_line(string line, string message)
    {
        // The second argument is the name that error messages put before the line number.
        // Assert.Throws wants exactly FormatException; a derived type would fail.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line], "test"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("test:1:", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<FileNotFoundException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }

    /// <summary>
    /// A path may skip levels but must run from outer to inner: "Menu/Switch" finds
    /// Menu/Music/Switch, while "Music/Popup/Switch" finds nothing. A hidden object is still
    /// returned when no shown one matches, as "Popup/Music/Switch" shows.
    /// </summary>
    [Theory]
    [InlineData("Switch", "Menu/Music/Switch")]
    [InlineData("Music/Switch", "Menu/Music/Switch")]
    [InlineData("Effects/Switch", "Menu/Effects/Switch")]
    [InlineData("Menu/Switch", "Menu/Music/Switch")]
    [InlineData("Popup/Music/Switch", "Popup/Music/Switch")]
    [InlineData("Music/Popup/Switch", null)]
    [InlineData("Nothing", null)]
    public void A_click_path_names_the_object_by_its_ancestors_and_prefers_a_shown_one(string path, string? expected)
    {
        var scene = new SofaShift.Engine.Scene.Scene();
        SofaShift.Engine.Scene.SceneObject Build(string rootName, bool shown)
        {
            var root = scene.CreateRoot(rootName);
            root.AddChild("Music").AddChild("Switch");
            root.AddChild("Effects").AddChild("Switch");
            if (!shown) root.Hide();
            return root;
        }
        // The hidden popup comes first in the scene, so a plain name must still pick the shown menu's switch.
        Build("Popup", shown: false);
        Build("Menu", shown: true);

        var found = SofaShift.Desktop.Input.InputReader.FindShown(scene, path);
        // Climbs to the root and joins the names on the way back, so that equally named switches
        // can be told apart.
        string? PathOf(SofaShift.Engine.Scene.SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
        Assert.Equal(expected, found is null ? null : PathOf(found));
    }
}
