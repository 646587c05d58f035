using System.Globalization;
using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Tests.Flow;

// Two ways to be a copy of the game for the save tests:
//   SaveChild DATA_FOLDER
//     saves record A, then B, then A, ... until killed; prints "ready" once the first save is on
//     disk, so that the parent kills it in the middle of its saving and not at start-up.
//   SaveChild DATA_FOLDER win LEVEL:STAR:MOVES ...
//     a game controller on the folder: loads the progress, prints "loaded", waits for a line on
//     its input (so that several copies start their wins together), then wins each level given
//     (index from 0, star 1 silver or 2 gold) through the controller's own store-and-save, and
//     prints "done" and the log's warnings and errors.
// A save that fails is printed to the error stream and ends the program with 1.
if (args.Length == 1) return SaveInTurn(new DataFolder(args[0]));
if (args.Length >= 3 && args[1] == "win") return Win(new DataFolder(args[0]), args[2..]);
Console.Error.WriteLine("usage: SofaShift.SaveChild DATA_FOLDER [win LEVEL:STAR:MOVES ...]");
return 2;

static int SaveInTurn(DataFolder folder)
{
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
}

static int Win(DataFolder folder, string[] wins)
{
    using var log = DebugLog.Capture();
    var game = new Game { dataFolder = folder };
    for (var i = 0; i < GameData.StarCount; i++) game.levels.Add(new Level());
    game.Load();
    Console.Out.WriteLine("loaded");
    Console.Out.Flush();
    Console.In.ReadLine();
    foreach (var win in wins)
    {
        var parts = win.Split(':').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        if (!game.StoreStar(game.levels[parts[0]], (StarType)parts[1], parts[2]) || game.saveNotice.Text is not null)
        {
            Console.Error.WriteLine(string.Join('\n', log.Messages));
            return 1;
        }
    }
    Console.Out.WriteLine("done");
    foreach (var line in log.Lines.Where(l => l.Level != LogLevel.Info)) Console.Out.WriteLine(LogFormat.Line(line.Level, line.Message));
    Console.Out.Flush();
    return 0;
}
