/*
 * Checks gamepad handling at four places: the stick's reduction to directions, the button map, the
 * script parser and the per-frame input state. The stick cases go through Run, which turns a
 * series of axis values into a compact string that is compared with the expected one. The
 * remaining tests call the map, parser, headless host or input state directly, so no window or
 * physical pad is involved.
 */
using SofaShift.Desktop.Input;
using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Desktop;

public class GamepadInputTests
{
    /// <summary>Feeds the stick one frame per (x, y) and writes what went down and what is held after each.</summary>
    private static string Run(params (float X, float Y)[] frames)
    {
        // A new instance per run starts with nothing held, so the theory can call Run again for
        // its failure message and get the same string.
        var stick = new StickDirections();
        return string.Join(" ", frames.Select(f =>
        {
            // Update has to come before Held is read, since the second half of each pair shows the
            // state after this frame.
            var down = stick.Update(f.X, f.Y);
            return $"{Short(down)}/{Short(stick.Held)}";
        }));
    }

    /// <summary>
    /// Buttons outside the stick keep their full name, so an unexpected one shows up in the failure
    /// message.
    /// </summary>
    private static string Short(PadButton b) => b switch
    {
        PadButton.None => "-",
        PadButton.StickLeft => "L",
        PadButton.StickRight => "R",
        PadButton.StickUp => "U",
        PadButton.StickDown => "D",
        _ => b.ToString(),
    };

    /// <summary>
    /// The values bracket the thresholds: from rest 0.45 gives nothing and 0.6 engages, while a
    /// held direction survives 0.35 and is released at 0.1. In the rolling case (0.7, -0.6) keeps R
    /// because x is still stronger, then (0.5, -0.8) gives U/U.
    /// </summary>
    public static TheoryData<string, (float, float)[], string> StickCases => new()
    {
        // Each frame reads "went down / held".
        { "a rest inside the dead zone gives nothing", [(0.2f, -0.1f), (0.45f, 0f)], "-/- -/-" },
        { "one tilt goes down once however long it is held", [(0.9f, 0f), (1f, 0f), (0.8f, 0.1f)], "R/R -/R -/R" },
        { "y grows downwards on a pad, so a negative y is up", [(0f, -0.7f), (0f, 0.7f)], "U/U D/D" },
        { "between release and engage the direction stays held (no chatter)", [(0.6f, 0f), (0.35f, 0f), (0.55f, 0f), (0.1f, 0f), (0.6f, 0f)], "R/R -/R -/R -/- R/R" },
        { "a diagonal takes the stronger axis only", [(0.6f, 0.8f)], "D/D" },
        { "rolling round without the centre engages the new direction once it is stronger", [(0.9f, 0f), (0.7f, -0.6f), (0.5f, -0.8f), (0.1f, -0.9f)], "R/R -/R U/U -/U" },
        { "a flick to the other side goes down at once", [(-0.9f, 0f), (0.9f, 0f)], "L/L R/R" },
        { "broken axis values count as the centre", [(float.NaN, 0.9f), (float.PositiveInfinity, 0f)], "D/D -/-" },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_left_stick_gives_one_went_down_per_tilt(string why, (float, float)[] frames, string expected)
    {
        Assert.True(expected == Run(frames), $"{why}: expected {expected}, got {Run(frames)}");
    }

    [Fact]
    public void Every_pad_button_comes_from_one_raylib_button_or_the_stick()
    {
        var fromButtons = PadMap.Pairs.ToArray().Select(p => p.Button).ToList();
        var fromStick = PadMap.StickButtons.ToArray();
        var all = Enum.GetValues<PadButton>().Where(b => b != PadButton.None);
        // Comparing sorted lists catches a button that is missing as well as one that is supplied
        // twice, by two pairs or by a pair and the stick.
        Assert.Equal(all.Order(), fromButtons.Concat(fromStick).Order());
        Assert.Equal(PadMap.Pairs.Length, PadMap.Pairs.ToArray().Select(p => p.Raylib).Distinct().Count());
    }

    [Fact]
    public void Pad_events_in_a_script_are_read_like_keys()
    {
        // Mixed spellings show that names match whatever their case, and the expected Line values
        // count from 1.
        var script = InputScript.Parse(["3 pad a", "4 paddown DPadLeft", "9 padup dpadleft", "10 pad StickUp"]);
        Assert.Equal(
        [
            new ScriptEvent(3, ScriptEventKind.Pad) { Pad = PadButton.A, Line = 1 },
            new ScriptEvent(4, ScriptEventKind.PadDown) { Pad = PadButton.DPadLeft, Line = 2 },
            new ScriptEvent(9, ScriptEventKind.PadUp) { Pad = PadButton.DPadLeft, Line = 3 },
            new ScriptEvent(10, ScriptEventKind.Pad) { Pad = PadButton.StickUp, Line = 4 },
        ], script.Events);
    }

    /// <summary>
    /// Only the start of the message is compared, so the list of valid names may grow. A number and
    /// None are refused although both could be converted to an enum value.
    /// </summary>
    [Theory]
    [InlineData("4 pad", "test:1: expected \"pad BUTTON\"")]
    [InlineData("4 pad Triangle", "test:1: 'Triangle' is not a gamepad button (DPadUp,")]
    [InlineData("4 paddown 3", "test:1: '3' is not a gamepad button")]
    [InlineData("4 padup None", "test:1: 'None' is not a gamepad button")]
    public void Bad_pad_lines_name_the_line_and_the_buttons(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line], "test"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_pad_press_goes_down_in_the_next_frame_only_and_keys_are_not_touched()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.1f);
        var seen = new List<string>();
        // Records one entry per finished frame, pad buttons before the bar and keys after it;
        // sorting keeps the text independent of set order.
        host.FrameDone += h => seen.Add(string.Join("+", h.Scene.Input.PadButtonsWentDown.Order()) + "|" + string.Join("+", h.Scene.Input.KeysWentDown));
        host.PressPad(PadButton.A).PressPad(PadButton.StickLeft);
        host.Step(2);
        Assert.Equal(["A+StickLeft|", "|"], seen);
        Assert.False(scene.Input.IsHeld(PadButton.A));
    }

    [Fact]
    public void A_held_pad_button_outlives_the_frame_it_went_down_in()
    {
        // BeginFrame ends the went-down state but leaves the button held until ReleasePad.
        var input = new InputState();
        input.PressPad(PadButton.B);
        input.BeginFrame(100, 100);
        Assert.False(input.WentDown(PadButton.B));
        Assert.True(input.IsHeld(PadButton.B));
        input.ReleasePad(PadButton.B);
        Assert.False(input.IsHeld(PadButton.B));
    }
}
