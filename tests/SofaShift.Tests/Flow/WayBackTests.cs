using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>The way back from a level to the city: the city's clouds and the phone's progress.</summary>
public class WayBackTests
{
    [Fact]
    public void A_level_entered_straight_from_start_up_returns_to_the_city_under_the_city_clouds()
    {
        var f = new GameFixture();
        var menuCloud = f.Scene.CreateRoot("Menu Cloud");
        var cityCloud = f.Scene.CreateRoot("City Cloud");
        f.Game.ObjectsOnMenuUI.Add(menuCloud);
        f.Game.ObjectsOnCityUI.Add(cityCloud);
        f.Game.directLevel = f.Level;   // the --level shortcut: no menu, no Play
        f.Host.Step();
        Assert.True(menuCloud.ActiveSelf);

        f.Steps.Until("in the level", () => !f.Game.IsInLevelTransition, 10f);
        f.BackInCity();

        Assert.False(menuCloud.ActiveSelf);
        Assert.True(cityCloud.ActiveSelf);
    }

    public static TheoryData<string, bool, int, int> Progress => new()
    {
        // stars of the three levels (the last is "35"), last won, never won, silver
        { "GS.", false, 1, 1 },
        { "..S", true, 2, 1 },
        { "GGG", true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_progress_the_phone_speaks_of_counts_every_level(string stars, bool lastWon, int unplayed, int silver)
    {
        var f = new GameFixture(levelCount: 3);
        for (var i = 0; i < 3; i++) f.Game.gameData.levelStars[i] = stars[i] switch { 'G' => StarType.Gold, 'S' => StarType.Silver, _ => StarType.None };

        Assert.Equal(new PhoneProgress(lastWon, unplayed, silver), PhoneProgress.Of(f.Game.gameData, f.Game.levels, f.Levels[2]));
    }
}
