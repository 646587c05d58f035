using SofaShift.Engine.Input;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Scenes;
using SofaShift.Game.Screens;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Screens;

/// <summary>
/// A small game with the city map, the brief and the congratulation panel: levels of the one-push
/// room (numbered 1, 2, ...; five to a stage), each with a gold threshold of 1, saving into a data
/// folder of its own.
/// </summary>
internal sealed class CityScreensFixture : IDisposable
{
    public readonly GameFixture F;
    public readonly CityScreens Screens;
    public readonly ProgressTempFolder Temp = new();

    public CityScreensFixture(int levelCount = 12)
    {
        F = new GameFixture(GameFixture.OnePushRoom, GameFixture.OnePushTarget, levelCount: levelCount);
        foreach (var level in F.Levels) level.goldMedalThreshold = 1;
        F.Game.dataFolder = Temp.Folder;
        Screens = CityScreensBuilder.Build(F.Scene.CreateRoot("City UI"), F.Game, new MeshCache());
    }

    public SofaShift.Game.Flow.Game Game => F.Game;
    public CityUI City => Screens.City;
    public BriefUI Brief => Screens.Brief;
    public CongratulationsUI Congrats => Screens.Congratulations;
    public Steps Steps => F.Steps;

    public LevelButton Button(int number) => City.levelButtons[number - 1];

    /// <summary>Which stages have their buttons shown, by stage index.</summary>
    public int[] OpenStages => City.gameStagesList.Select((s, i) => (s, i)).Where(x => x.s.levelButtons.Count > 0 && x.s.levelButtons.All(b => b.Object.ActiveSelf)).Select(x => x.i).ToArray();

    /// <summary>The look each button wears: "circle", "silver" or "gold".</summary>
    public static string Look(LevelButton b) =>
        b.buttonComponent == b.goldStarButton ? "gold" : b.buttonComponent == b.silverStarButton ? "silver" : b.buttonComponent == b.circleButton ? "circle" : "none";

    /// <summary>Start-up, with the city map on screen as after the menu's start.</summary>
    public CityScreensFixture InCity()
    {
        F.Host.Step();
        City.Show();
        F.Host.RunWhile(() => F.Rig.isInTransition, 1000);
        return this;
    }

    /// <summary>Presses level <paramref name="number"/>'s button and waits for the brief to stand.</summary>
    public CityScreensFixture OpenBrief(int number)
    {
        Button(number).OnLevelButtonClick();
        Steps.Wait(BriefUI.LeadSeconds + 0.05f);
        return this;
    }

    /// <summary>Through the brief's OK into level <paramref name="number"/>, until it can be played.</summary>
    public CityScreensFixture Play(int number)
    {
        OpenBrief(number);
        Brief.OkButton();
        Steps.Until("the level is entered", () => Game.activeLevel == F.Levels[number - 1] && !Game.IsInLevelTransition && F.Levels[number - 1].isRunning, 30f);
        return this;
    }

    /// <summary>Solves the active one-push room in <paramref name="moves"/> moves (1, 3, 5, ...): up and down, then the push.</summary>
    public CityScreensFixture Solve(int moves)
    {
        var player = Game.activeLevel!.room!.player!;
        for (var i = 0; i < (moves - 1) / 2; i++)
        {
            F.Press(Key.Up);
            F.Host.RunUntil(() => player.isStanding(), 200);
            F.Press(Key.Down);
            F.Host.RunUntil(() => player.isStanding(), 200);
        }
        F.Press(Key.Right);
        F.Host.RunUntil(() => Game.activeLevel!.room!.IsSolved(), 200);
        Assert.Equal(moves, Game.history.Count);
        return this;
    }

    /// <summary>Waits for the congratulation panel to ask for OK or Restart.</summary>
    public CityScreensFixture UntilPanel()
    {
        Steps.Until("the panel shows", () => Congrats.congratsAnimator!.TriggerCount(CongratulationsUI.ShowTrigger) > PanelShows, 30f);
        PanelShows++;
        return this;
    }

    private int PanelShows;

    /// <summary>OK on the panel, then until the city map is back and the camera has come to rest over it.</summary>
    public CityScreensFixture OkToCity()
    {
        Congrats.OkButton();
        Steps.Until("back in the city", () => Game.activeLevel is null && !Game.IsInLevelTransition && !Congrats.isShowingCongrats && !F.Rig.isInTransition, 30f);
        return this;
    }

    public GameData Stored => SaveSystem.Decode(File.ReadAllBytes(Temp.SavePath), out _)!;

    public void Dispose() => Temp.Dispose();
}
