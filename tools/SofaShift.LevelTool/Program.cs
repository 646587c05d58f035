/*
 * Connects the process's arguments, console streams and exit code to LevelToolApp.
 */
namespace SofaShift.LevelTool;

public static class Program
{
    public static int Main(string[] args) => LevelToolApp.Run(args, Console.Out, Console.Error);
}
