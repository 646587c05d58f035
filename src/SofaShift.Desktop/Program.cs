/*
 * Main gives Launcher.Run callbacks that parse the arguments and run a DesktopHost; the launcher's
 * result becomes the exit code.
 */
using SofaShift.Desktop.Hosting;

namespace SofaShift.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        Launcher.Run(
            args,
            () => OptionsParser.Parse(args),
            o => o,
            OptionsParser.Usage,
            (options, preflight, phases) => new DesktopHost(options, SceneFactories.Game, preflight, phases).Run());
}
