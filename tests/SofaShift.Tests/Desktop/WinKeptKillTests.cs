using Xunit.Abstractions;

namespace SofaShift.Tests.Desktop;

/// <summary>The game killed outright (SIGKILL), as a crash or a power cut would, at 200 random moments after a win.</summary>
[Trait(WindowCollection.Category, WindowCollection.Window)]
[StartFirst]
public sealed class WinKeptKillTests(ITestOutputHelper output) : WinKeptTrialTests(output, "winkept-kill")
{
    private const int Kills = 200;

    [SkippableFact]
    public void A_game_killed_at_a_random_moment_between_the_win_and_the_panel_keeps_the_star() =>
        Trials(Ending.Kill, Kills, workers: Math.Clamp(Environment.ProcessorCount * 2 / 3, 2, 12));
}
