namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    /// <summary>Called by the room for every move it applies with recording: the board before the move and its direction.</summary>
    public void RecordHistory(string state, Direction playerDir)
    {
        if (IsCameraGliding) return;
        if (!TryGetPlayableRoom(out var level, out _)) return;
        history.Add(new HistoryState(state, playerDir));
        levelUI?.UpdateText(level.goldMedalThreshold, history.Count);
    }

    /// <summary>Takes back the last move: the room returns to the board before it and the player faces the undone move.</summary>
    public void UndoHistory()
    {
        StopSolutionPlayback();
        if (IsCameraGliding || IsBlinking || IsInLevelTransition) return;
        if (!TryGetPlayableRoom(out var level, out var room)) return;
        if (history.Count == 0) return;

        var last = history[^1];
        room.MakeMove(last.state, last.playerDir, false, false);
        if (room.player is { } player) player.targetDir = last.playerDir;
        history.RemoveAt(history.Count - 1);
        levelUI?.UpdateText(level.goldMedalThreshold, history.Count);
    }

    /// <summary>Restarts the level behind the HUD's blink in the level's sky colour.</summary>
    public void ResetHistory()
    {
        StopSolutionPlayback();
        if (IsCameraGliding || IsBlinking || IsInLevelTransition) return;
        if (!TryGetPlayableRoom(out var level, out var room)) return;

        void Restart() => RestartAfterWin(level);

        if (levelUI is null)
        {
            // Without a HUD there is no blink to hide the restart behind.
            Restart();
            return;
        }
        levelUI.FadeScreenBlinkWithCallback(level.cameraParams?.backgroundColor ?? levelUI.fadeScreenColor, Restart);
    }

    private bool IsBlinking => levelUI is { isFading: true };
}
