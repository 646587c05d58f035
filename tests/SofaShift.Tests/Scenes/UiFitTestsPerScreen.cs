/*
 * Gives the abstract layout test its concrete classes: xUnit runs the inherited theory in each
 * sealed subclass, once per window size in Sizes. The string an override returns is the key the
 * base switches on, first to bring the screen up and then to pick the text that proves it is on
 * show. A key the first switch does not know throws, so a new screen needs a case there as well as
 * a class here.
 */
namespace SofaShift.Tests.Scenes;

/// <summary>The screens <see cref="UiFitTests"/> lays out, a class each so that xUnit runs them in parallel.</summary>
public static class UiFitTestsPerScreen
{
    public sealed class Menu : UiFitTests { protected override string Screen => "menu"; }
    public sealed class Settings : UiFitTests { protected override string Screen => "settings"; }
    public sealed class Controls : UiFitTests { protected override string Screen => "controls"; }
    public sealed class Rebinding : UiFitTests { protected override string Screen => "rebinding"; }
    public sealed class About : UiFitTests { protected override string Screen => "about"; }
    public sealed class Dialog : UiFitTests { protected override string Screen => "dialog"; }
    public sealed class Phone : UiFitTests { protected override string Screen => "phone"; }
    public sealed class Certificate : UiFitTests { protected override string Screen => "certificate"; }
    public sealed class HowToPlay : UiFitTests { protected override string Screen => "how to play"; }
    public sealed class City : UiFitTests { protected override string Screen => "city"; }
    /// <summary>
    /// Differs from "city" by giving every level gold first, so the map check expects as many open
    /// buttons as there are levels instead of 5.
    /// </summary>
    public sealed class WholeCity : UiFitTests { protected override string Screen => "whole city"; }
    public sealed class Brief : UiFitTests { protected override string Screen => "brief"; }
    public sealed class Level : UiFitTests { protected override string Screen => "level"; }
    public sealed class Pause : UiFitTests { protected override string Screen => "pause"; }
    public sealed class Congratulations : UiFitTests { protected override string Screen => "congratulations"; }
    public sealed class SaveNotice : UiFitTests { protected override string Screen => "save notice"; }
}
