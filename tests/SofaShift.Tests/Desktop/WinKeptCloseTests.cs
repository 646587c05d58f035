using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>The game closed through the window manager's close request at 40 random moments after a win.</summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
[StartFirst]
public sealed class WinKeptCloseTests(ITestOutputHelper output) : WinKeptTrialTests(output, "winkept-close")
{
    private const int Closes = 40;

    [SkippableFact]
    public void A_game_closed_at_a_random_moment_between_the_win_and_the_panel_keeps_the_star() =>
        Trials(Ending.CloseRequest, Closes, workers: Math.Clamp(Environment.ProcessorCount / 4, 2, 4));
}
