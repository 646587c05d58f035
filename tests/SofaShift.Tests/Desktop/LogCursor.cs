namespace SofaShift.Tests.Desktop;

/// <summary>
/// Reads a running game's plain log lines in order: each wait looks only past the line the one before
/// it found, so a line from an earlier step never stands for a later one.
/// </summary>
public sealed class LogCursor(GameProcess game)
{
    private int _seen;

    /// <summary>Waits up to <paramref name="limit"/> for the next line that starts with <paramref name="prefix"/>, and returns it.</summary>
    public string Next(string prefix, TimeSpan limit)
    {
        string? found = null;
        game.WaitForLine(_ =>
        {
            var lines = game.Output;
            for (var i = _seen; i < lines.Count; i++)
            {
                if (!lines[i].StartsWith(prefix, StringComparison.Ordinal)) continue;
                _seen = i + 1;
                found = lines[i];
                return true;
            }
            return false;
        }, limit);
        return found!;
    }
}
