namespace SofaShift.Desktop.Hosting;

/// <summary>
/// This machine cannot show the game: no display to open a window on, or no OpenGL 3.3. The message is
/// one line that names what is missing and what to do; the run ends with <see cref="Launcher.NoGraphicsExitCode"/>.
/// </summary>
public sealed class GraphicsMissingException(string message) : Exception(message);
