using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>The words of the main menu and its panels, in one place.</summary>
public static class MenuTexts
{
    /// <summary>
    /// Also completes the about panel's title, where it follows AboutHeading and a space: "About
    /// Sofa Shift".
    /// </summary>
    public const string Title = "Sofa Shift";
    public const string Tagline = "Push every sofa into its place";

    /// <summary>The how-to-play panel: a heading and its lines, in order.</summary>
    /// <summary>How to play with the standard keys.</summary>
    public static readonly (string Heading, string Body)[] HowToPlay = HowToPlayFor(new KeyBindings());

    /// <summary>How to play, naming the player's keys (the moves, undo and restart, pause, confirm and back).</summary>
    public static (string Heading, string Body)[] HowToPlayFor(KeyBindings keys) =>
    [
        ("Moving", $"{MoveKeys(keys)}, a swipe on a touch screen,\nor the D-pad or left stick of a gamepad."),
        ("Undo, restart, pause", $"{keys.Describe(GameAction.Undo)} or the pad's X takes back a move, {keys.Describe(GameAction.Restart)} or Y restarts.\n{keys.Describe(GameAction.Pause)}, or B or Start on a pad, pauses a room;\n{keys.Describe(GameAction.Back)} or B also closes any panel."),
        ("Menus", $"Arrows or the D-pad choose, {keys.Describe(GameAction.Confirm)} or A press.\nA click or a tap works everywhere too."),
        ("Moves and stars", "The counter shows your moves against the gold target,\nso 9/12 is 9 moves made. Solve a room for a silver star;\ndo it within the target for gold."),
        ("Stuck?", "Undo and try another way, or restart. Solve plays the\nshortest way from where you stand, but a room solved\nthat way earns silver at most."),
    ];

    /// <summary>
    /// The four moves' keys, first keys then second keys: "←↑→↓ / WASD" with the standard keys (the
    /// letters in the order W A S D), names of more than one letter spaced.
    /// </summary>
    public static string MoveKeys(KeyBindings keys)
    {
        static string Join(IEnumerable<string> names)
        {
            var list = names.ToList();
            return string.Join(list.All(n => n.Length == 1) ? "" : " ", list);
        }
        string Slot(int slot, GameAction[] order) => Join(order.Select(a => keys.For(a)).Where(k => k.Length > slot).Select(k => KeyBindings.KeyName(k[slot])));
        var first = Slot(0, [GameAction.Left, GameAction.Up, GameAction.Right, GameAction.Down]);
        var second = Slot(1, [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right]);
        return second.Length == 0 ? first : $"{first} / {second}";
    }

    public const string SofasHeading = "How sofas move";

    /// <summary>The three pushes, each shown by a picture of before and after.</summary>
    public const string SlideCaption = "Push a sofa along its length\nand the whole sofa slides.";
    /// <summary>
    /// Two lines at size 24 take about 55 of the caption box's 60, reckoning 1.15 per line as the
    /// how-to-play text does, so a third would not fit.
    /// </summary>
    public const string AcrossCaption = "Push one half from the side: only that\nhalf moves, and the sofa stands diagonally.";
    public const string TurnBackCaption = "Push a diagonal half again and it\nswings round: the sofa stands straight.";

    public const string AboutHeading = "About";

    public const string AboutBody =
        "A puzzle about moving sofas. Walk through 35 rooms across\n" +
        "a little city, from a living room to a park, and push every\n" +
        "sofa onto its own marks in as few moves as you can.\n" +
        "A new part of the city opens once each room before it has a star.";

    /// <summary>
    /// Four lines at size 28 need about 129 of the 150 allowed, by the same reckoning.
    /// </summary>
    public const string Credits =
        "Made by the Sofa Shift team. Every model, sound and tune is\n" +
        "made by the game itself as it starts: there are no picture,\n" +
        "model or sound files. Built with .NET and raylib (Raylib-cs);\n" +
        "text in DejaVu Sans.";

    public const string SettingsHeading = "Settings";
    public const string ControlsHeading = "Controls";
    public const string ResetKeys = "Reset to defaults";
    public const string ResetProgress = "Reset progress";
}
