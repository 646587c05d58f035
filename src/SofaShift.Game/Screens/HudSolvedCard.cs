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
    private readonly ILevelWin _win;

    public HudSolvedCard(LevelUI hud, ILevelWin win)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(win);
        if (hud.solvedCard is null) throw new ArgumentException("The HUD has no solved card to tell a win with.", nameof(hud));
        _hud = hud;
        _win = win;
    }

    public bool isShowingCongrats => _hud.IsSolvedShown;

    public void Congrats(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (_hud.IsSolvedShown) return;
        level.StopTimer();
        var moves = _win.history.Count;
        _win.StoreStar(level, _win.StarForWin(level), moves);
        _hud.ShowSolved(moves, level.goldMedalThreshold, _win.solutionShown);
        _win.soundCues.Play(SoundCue.Win);
    }
}
