using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Tests.Flow;

// Saves record A, then B, then A, ... into the folder given, until killed. Prints "ready" once the
// first save is on disk, so that the parent kills it in the middle of its saving and not at start-up.
// A save that fails is printed to the error stream and ends the program with 1.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SofaShift.SaveChild DATA_FOLDER");
    return 2;
}

var folder = new DataFolder(args[0]);
GameData[] records = [SaveRecords.Record(1, "01.01.2020"), SaveRecords.Record(2, "02.02.2022")];
for (var n = 0; ; n++)
{
    using var log = DebugLog.Capture();
    if (!SaveSystem.SaveGame(folder, records[n % 2]))
    {
        Console.Error.WriteLine(string.Join('\n', log.Messages));
        return 1;
    }
    if (n == 0)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
