/*
 * Checks how HudSolvedCard handles a win: the card is built over a real HUD, while a recorder
 * plays the controller's side and logs each request. Rig sets up the scene, the HUD, the card and
 * a level whose timer is running. A test sets the move count with Made before it calls Congrats,
 * because both the stored star and the told text depend on that count.
 */
using SofaShift.Engine.Scene;
using SofaShift.Game.Flow;
using SofaShift.Game.Screens;
using SofaShift.Game.Sound;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Screens;

/// <summary>The HUD's solved card standing in for the congratulation panel, told of wins by a recording win.</summary>
public class HudSolvedCardTests
{
    /// <summary>The controller's side of a win, noting what the card asks of it.</summary>
    private sealed class RecordingWin : ILevelWin, ISoundCues
    {
        /// <summary>
        /// Stores and sounds share one list, so a single comparison checks their order as well as
        /// their number.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly List<HistoryState> Moves = new();
        public bool Helped;

        public IReadOnlyList<HistoryState> history => Moves;
        public bool solutionShown => Helped;
        public ISoundCues soundCues => this;
        /// <summary>
        /// Uses the game's own star rule rather than a copy. With the threshold of 3, three moves
        /// give Gold, four give Silver, and two moves with Helped set still give Silver.
        /// </summary>
        public StarType StarForWin(Level level) => GameController.StarFor(Moves.Count, level.goldMedalThreshold, Helped);

        public bool StoreStar(Level level, StarType star, int moves)
        {
            Calls.Add($"store {star} {moves}");
            return true;
        }

        public void RestartAfterWin(Level level) => Calls.Add("restart");
        public void BackToCity(bool fromCongrats, Level? thenBrief = null) => Calls.Add("back");
        public void Play(SoundCue cue) => Calls.Add($"cue {cue}");

        /// <summary>
        /// Replaces the history instead of adding to it: Made(5) followed by Made(2) leaves two
        /// entries. Only their number matters, so they are all alike.
        /// </summary>
        public void Made(int moves)
        {
            Moves.Clear();
            for (var i = 0; i < moves; i++) Moves.Add(new HistoryState("", Direction.left));
        }
    }

    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly RecordingWin Win = new();
        public readonly LevelUI Hud;
        public readonly HudSolvedCard Card;
        public readonly Level Level;

        public Rig()
        {
            var root = Scene.CreateRoot("Game");
            var game = root.AddComponent<GameController>();
            Hud = LevelHudBuilder.Build(root, null, game, game, game);
            Card = new HudSolvedCard(Hud, Win);
            Level = Scene.CreateRoot("Level").AddComponent<Level>();
            Level.goldMedalThreshold = 3;
            Level.StartTimer();
        }
    }

    [Theory]
    [InlineData(3, false, "store Gold 3", "3 moves · gold star")]
    [InlineData(4, false, "store Silver 4", "4 moves · silver star (gold in 3)")]
    [InlineData(2, true, "store Silver 2", "2 moves · silver star (solution shown)")]
    public void A_win_stops_the_timer_keeps_the_star_and_tells_it_once_however_often_it_is_called(int moves, bool helped, string stored, string told)
    {
        var rig = new Rig();
        rig.Win.Made(moves);
        rig.Win.Helped = helped;

        // Only the first of the three calls may store the star and play the cue; the repeats must
        // add nothing to the log.
        for (var frame = 0; frame < 3; frame++) rig.Card.Congrats(rig.Level);

        Assert.Equal([stored, "cue Win"], rig.Win.Calls);
        Assert.False(rig.Level.isRunning);
        Assert.True(rig.Card.isShowingCongrats);
        Assert.Equal(told, rig.Hud.solvedText!.Text);
    }

    [Fact]
    public void Once_the_card_is_put_away_the_next_win_is_kept_with_its_own_moves()
    {
        var rig = new Rig();
        rig.Win.Made(5);
        rig.Card.Congrats(rig.Level);
        // Hiding the card on the HUD is what ends isShowingCongrats, and with it the guard against
        // repeats.
        rig.Hud.HideSolved();
        Assert.False(rig.Card.isShowingCongrats);

        rig.Win.Made(2);
        rig.Level.StartTimer();
        rig.Card.Congrats(rig.Level);

        Assert.Equal(["store Silver 5", "cue Win", "store Gold 2", "cue Win"], rig.Win.Calls);
        Assert.Equal("2 moves · gold star", rig.Hud.solvedText!.Text);
    }
}
