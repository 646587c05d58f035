namespace SofaShift.Desktop.Hosting;

/// <summary>
/// Decides the window mode each frame. The player's toggle (Alt+Enter, F11) always wins. The game's
/// wish (<see cref="Engine.Scene.Scene.FullScreenRequested"/>) is followed when it changes, except in
/// a window asked for on the command line, which stays a window until the player toggles.
/// </summary>
public sealed class FullScreenPolicy(bool windowedOption)
{
    private bool? _lastGameWish;

    /// <summary>The mode wanted now, and the value to leave in the scene's wish.</summary>
    public (bool FullScreen, bool GameWish) Decide(bool isFullScreen, bool toggleKey, bool gameWish)
    {
        if (toggleKey)
        {
            var want = !isFullScreen;
            _lastGameWish = want;
            return (want, want);
        }
        var changed = _lastGameWish != gameWish;
        _lastGameWish = gameWish;
        if (changed && !windowedOption) return (gameWish, gameWish);
        return (isFullScreen, gameWish);
    }
}
