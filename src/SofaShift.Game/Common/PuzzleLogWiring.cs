using System.Runtime.CompilerServices;
using SofaShift.Engine.Diagnostics;
using SofaShift.Puzzle.Diagnostics;

namespace SofaShift.Game.Common;

/// <summary>Connects the puzzle's lines to the engine's debug log as soon as the game's code is loaded.</summary>
public static class PuzzleLogWiring
{
    /// <summary>
    /// Runs before any of the game's code, so every puzzle line a game component causes reaches the
    /// log in force on its flow (a test's capture included).
    /// </summary>
#pragma warning disable CA2255 // The game is the puzzle's host: wiring its log at load time is the point.
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Connect() => PuzzleLog.Connect(static () => new ToDebugLog(DebugLog.Current));

    private sealed class ToDebugLog(DebugLog log) : IPuzzleLog
    {
        public void Info(string message) => log.Info(message);
        public void Warning(string message) => log.Warning(message);
        public void Error(string message) => log.Error(message);
    }
}
