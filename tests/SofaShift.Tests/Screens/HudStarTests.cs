/*
 * Plays one level by key presses against a gold threshold of 2 and compares the move count, the
 * counter text and the star's colour after each press. The rows form one running sequence, so
 * every expected count builds on the row before it.
 */
using SofaShift.Engine.Input;
using SofaShift.Game.Screens;
using SofaShift.Tests.Flow;

namespace SofaShift.Tests.Screens;

/// <summary>The HUD's star tells the star the count would earn: gold up to the gold threshold, silver past it, gold again after undo.</summary>
public class HudStarTests
{
    [Fact]
    public void The_star_turns_silver_past_the_threshold_and_gold_again_when_undo_brings_the_count_back()
    {
        var f = new GameFixture();
        f.Level.goldMedalThreshold = 2;
        f.Entered();
        // Three is the first count past the threshold, so 2 is still gold; R empties the history
        // and brings gold back.
        var star = f.Hud.starPicture!;
        (Key Key, int Moves, Rgba Colour)[] steps =
        [
            (Key.Right, 1, UiParts.GoldColor),
            (Key.Left, 2, UiParts.GoldColor),
            (Key.Up, 3, CityMapBuilder.SilverColor),
            (Key.Down, 4, CityMapBuilder.SilverColor),
            (Key.Z, 3, CityMapBuilder.SilverColor),
            (Key.Z, 2, UiParts.GoldColor),
            (Key.Right, 3, CityMapBuilder.SilverColor),
            (Key.R, 0, UiParts.GoldColor),
        ];
        foreach (var (key, moves, colour) in steps)
        {
            f.Press(key);
            f.Host.RunFor(1f);
            f.Settle();
            Assert.Equal(moves, f.Game.history.Count);
            Assert.Equal($"{moves}/2", f.Hud.text!.Text);
            Assert.Equal(colour, star.Color);
        }
    }
}
