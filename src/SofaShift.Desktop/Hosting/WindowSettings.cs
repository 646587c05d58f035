using SofaShift.Game.Flow;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// The window and renderer choices of the player's settings, and the command line over them: a
/// window or a quality named on the command line wins for that run and is not kept; otherwise the
/// window opens as it was left. What the window was at the end of a run goes back into the settings.
/// </summary>
public static class WindowSettings
{
    public static HostOptions Apply(HostOptions options, GameSettings settings)
    {
        var o = options;
        if (!o.Windowed && settings.WindowMode == WindowMode.Windowed)
        {
            o = o with { Windowed = true, WindowWidth = settings.WindowWidth, WindowHeight = settings.WindowHeight };
        }
        if (!o.QualityGiven) o = o with { Quality = settings.Quality };
        return o;
    }

    /// <summary>Notes the window's mode, and its size when it is a window, in <paramref name="settings"/>; true when anything changed.</summary>
    public static bool Record(GameSettings settings, bool fullScreen, int width, int height)
    {
        var mode = fullScreen ? WindowMode.FullScreen : WindowMode.Windowed;
        var changed = settings.WindowMode != mode;
        settings.WindowMode = mode;
        if (!fullScreen && width >= GameSettings.MinWindowSide && height >= GameSettings.MinWindowSide / 2 && (width, height) != (settings.WindowWidth, settings.WindowHeight))
        {
            (settings.WindowWidth, settings.WindowHeight) = (Math.Min(width, GameSettings.MaxWindowSide), Math.Min(height, GameSettings.MaxWindowSide));
            changed = true;
        }
        return changed;
    }
}
