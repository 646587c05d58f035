using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;

namespace SofaShift.Game.Flow;

public sealed partial class Game
{
    public const string CannotFindLevel = ILevelProgress.CannotFindLevel;
    public const string NotSavedNoFolder = "Data not saved: the game has no data folder";
    public const string NoFolderMessage = "Progress is kept for this run only: the game has no data folder";

    /// <summary>Where the progress is kept; without one the progress lives for this run only.</summary>
    public DataFolder? dataFolder;

    /// <summary>The live progress record, loaded at start-up.</summary>
    public GameData gameData = new();

    /// <summary>Whether the last save reached the disk, for the screens' notice.</summary>
    public readonly SaveNotice saveNotice = new();

    // What this copy last read from or wrote to the save: the levels whose entries differ from it
    // are the ones this copy has won since, which a save lays over the record on disk.
    private GameData _savedBaseline = new();

    /// <summary>The fewest moves <paramref name="level"/> was won in, or null when it never was.</summary>
    public int? BestMovesOf(Level level) => gameData.BestMovesOf(levels.IndexOf(level));

    /// <summary>The stored progress, or a fresh record when none can be read.</summary>
    public void Load()
    {
        GameData? stored = null;
        if (dataFolder is null) DebugLog.LogWarning(NoFolderMessage);
        else
        {
            RunningCopy.Claim(dataFolder);
            stored = SaveSystem.LoadGame(dataFolder);
        }
        gameData = stored ?? new GameData();
        _savedBaseline = new GameData(gameData);
    }

    /// <summary>
    /// Saves the live record, merged with what another copy of the game may have saved meanwhile
    /// (the live record then holds that copy's wins too); false when it is not on disk, which the
    /// save notice shows until a later save goes through.
    /// </summary>
    public bool Save()
    {
        if (dataFolder is null)
        {
            DebugLog.LogWarning(NotSavedNoFolder);
            return false;
        }
        var outcome = SaveSystem.SaveGame(dataFolder, gameData, _savedBaseline);
        if (outcome.Record is not { } onDisk)
        {
            saveNotice.Failed(outcome.Failure ?? SaveOutcome.WriteFailedReason);
            return false;
        }
        Adopt(onDisk);
        _savedBaseline = new GameData(onDisk);
        saveNotice.Cleared();
        return true;
    }

    /// <summary>Takes the saved record's entries into the live arrays in place, so readers holding them see the merge.</summary>
    private void Adopt(GameData onDisk)
    {
        if (gameData.levelStars is null || gameData.bestMoves is null || gameData.levelStars.Length < GameData.StarCount || gameData.bestMoves.Length < GameData.StarCount)
        {
            gameData = new GameData(onDisk);
            return;
        }
        Array.Copy(onDisk.levelStars, gameData.levelStars, GameData.StarCount);
        Array.Copy(onDisk.bestMoves, gameData.bestMoves, GameData.StarCount);
        gameData.date = onDisk.date;
    }

    /// <summary>The progress reset: the file goes, a fresh record comes, the map and the levels are brought up to date.</summary>
    public void Delete()
    {
        if (dataFolder is null) DebugLog.LogWarning(NoFolderMessage);
        else SaveSystem.DeleteSave(dataFolder);
        Load();
        cityUI?.UpdateButtonsVisuals();
        foreach (var level in levels)
        {
            level.cameraParams?.UpdatePosition();
            level.Object.Hide();
        }
    }

    /// <summary>
    /// Gold when the level was solved in at most its gold threshold of moves without the Solve
    /// control's help in the attempt (<see cref="solutionShown"/>), else silver.
    /// </summary>
    public static StarType StarFor(int moves, int goldMedalThreshold, bool solutionShown = false) =>
        !solutionShown && moves <= goldMedalThreshold ? StarType.Gold : StarType.Silver;

    /// <summary>The star the present win of <paramref name="level"/> earns, by the one rule of <see cref="StarFor"/>.</summary>
    public StarType StarForWin(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return StarFor(history.Count, level.goldMedalThreshold, solutionShown);
    }

    /// <summary>
    /// A new attempt at <paramref name="level"/> after its win, as the congratulation panel's Restart
    /// asks: no solution shown, the room reset, the actors on their start tiles, no moves made.
    /// </summary>
    public void RestartAfterWin(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        StartAttempt();
        level.room?.ResetRoom();
        level.MovablesToStart();
        history.Clear();
        levelUI?.UpdateText(level.goldMedalThreshold, 0);
    }

    /// <summary>The line the log gets once a win is in the record and saved: "Win kept: level 1, Gold in 7 moves".</summary>
    public const string WinKeptPrefix = "Win kept: level ";

    /// <summary>The warning for a win the save could not write: "Win not saved yet, held while the game runs: level 1, Gold in 7 moves".</summary>
    public const string WinHeldPrefix = "Win not saved yet, held while the game runs: level ";

    /// <summary>
    /// Writes <paramref name="star"/> as the level's entry, replacing what it held (a gold level won
    /// again over its threshold drops to silver), keeps the fewer of <paramref name="moves"/> and the
    /// level's best count, dates the completion when this win made every level gold, and saves at
    /// once; the city map's buttons follow. The win is kept in the frame it happens, before anything
    /// of it is drawn, so closing or killing the game later never loses it. False when the level is
    /// not among <see cref="levels"/> or has no entry in the record.
    /// </summary>
    public bool StoreStar(Level level, StarType star, int moves)
    {
        ArgumentNullException.ThrowIfNull(level);
        var index = levels.IndexOf(level);
        if (index < 0 && TryStoreRoomWin(level, star, moves)) return true;
        if (index < 0)
        {
            DebugLog.LogError(CannotFindLevel);
            return false;
        }
        if (index >= gameData.levelStars.Length)
        {
            DebugLog.LogError($"{CannotFindLevel}: level {index + 1} has no entry in the saved progress, which holds {gameData.levelStars.Length}");
            return false;
        }
        gameData.levelStars[index] = star;
        if (gameData.bestMoves is null || gameData.bestMoves.Length <= index)
        {
            // A record built by hand may lack the counts; the new entries start as never won.
            var grown = Enumerable.Repeat(GameData.NoMoves, gameData.levelStars.Length).ToArray();
            gameData.bestMoves?.CopyTo(grown, 0);
            gameData.bestMoves = grown;
        }
        if (gameData.BestMovesOf(index) is not { } best || moves < best) gameData.bestMoves[index] = moves;
        if (gameData.IsSolvedCompletely() && string.IsNullOrEmpty(gameData.date))
        {
            gameData.date = localNow().ToString(GameData.DateFormat, CultureInfo.InvariantCulture);
        }
        var saved = Save();
        cityUI.UpdateButtonsVisuals();
        // "Kept" means on disk; a win the save could not write is held while the game runs and the
        // next save point writes it (the notice tells the player).
        var win = string.Create(CultureInfo.InvariantCulture, $"{level.buttonString}, {star} in {moves} moves");
        if (saved) DebugLog.Log(WinKeptPrefix + win);
        else DebugLog.LogWarning(WinHeldPrefix + win);
        return true;
    }
}
