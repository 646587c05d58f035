using SofaShift.Game.Flow;
using SofaShift.Game.Sound;

namespace SofaShift.Game.Screens;

/// <summary>
/// Stands in for the congratulation panel in scenes that have none: the timer stops, the star is
/// stored and saved, and the HUD's solved card tells the result. The card being shown is what
/// makes the later calls for the same solved room do nothing.
/// </summary>
public sealed class HudSolvedCard : ICongratulations
{
    private readonly LevelUI _hud;

    public HudSolvedCard(LevelUI hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        if (hud.solvedCard is null) throw new ArgumentException("The HUD has no solved card to tell a win with.", nameof(hud));
        _hud = hud;
    }

    public bool isShowingCongrats => _hud.IsSolvedShown;

    public void Congrats(Flow.Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (_hud.IsSolvedShown || game.activeLevel is not { } level) return;
        level.StopTimer();
        game.StoreStar(level, game.StarForWin(level), game.history.Count);
        _hud.ShowSolved(game.history.Count, level.goldMedalThreshold, game.solutionShown);
        game.soundCues.Play(SoundCue.Win);
    }
}
