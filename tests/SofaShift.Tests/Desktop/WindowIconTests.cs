/*
 * Starts the real game on a display of the test's own, waits for its ready line, then has xprop
 * read the icon property back from the X server.
 */
using SofaShift.Desktop.Branding;
using SofaShift.Desktop.Hosting;
using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>On Linux the game's window carries its icon, so the desktop's task bar and window list show the sofa.</summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
public sealed class WindowIconTests(ITestOutputHelper output) : WindowTest(output, "icon")
{
    [SkippableFact]
    public void The_window_carries_the_icon_at_its_size()
    {
        RequireXDoTool();
        Skip.IfNot(DisplayServer.OnPath("xprop"), "This test reads the window's icon with xprop, which is not installed (apt-get install x11-utils).");
        using var display = DisplayServer.Start(640, 360);
        using var game = GameProcess.Start(display.Display, ["--windowed", "640x360", "--data-dir", Dir.FullName], StartupRefusalTests.NoSoundDevice);
        try
        {
            game.WaitForLine(l => l.StartsWith(DesktopHost.ReadyLine, StringComparison.Ordinal), TimeSpan.FromSeconds(60));
            var window = XDoTool.WindowOf(display);
            // xprop picks its server from DISPLAY, so it must name the display started above;
            // Succeeded throws on a non-zero exit code.
            var icon = ToolRun.Run("xprop", ["-id", window, "_NET_WM_ICON"], XDoTool.Limit, new Dictionary<string, string> { ["DISPLAY"] = display.Display }).Succeeded().Output;
            // For a window without the property, xprop prints a "not found" line instead, which
            // fails here.
            Assert.StartsWith("_NET_WM_ICON(CARDINAL) = ", icon);
            Assert.Contains($"Icon ({WindowIcon.Size} x {WindowIcon.Size}):", icon);
        }
        finally
        {
            // Runs on a failed wait or assertion too, before the game and then the display are
            // disposed.
            Output.WriteLine(game.Transcript());
        }
    }
}
