using SofaShift.Game.Flow;

namespace SofaShift.Tests.Flow;

/// <summary>Records that differ in every part, for tests that must tell which one came back.</summary>
internal static class SaveRecords
{
    /// <summary>Every star value on every third level (shifted), best counts that follow the shift, and a date.</summary>
    public static GameData Record(int shift, string date = "")
    {
        var data = new GameData { date = date };
        for (var i = 0; i < data.levelStars.Length; i++)
        {
            data.levelStars[i] = (StarType)((i + shift) % 3);
            data.bestMoves[i] = data.levelStars[i] == StarType.None ? GameData.NoMoves : i * 7 + shift;
        }
        return data;
    }

    /// <summary>Which of <paramref name="candidates"/> the record equals in stars, counts and date, or -1.</summary>
    public static int Which(GameData? data, params GameData[] candidates)
    {
        if (data is null) return -1;
        for (var k = 0; k < candidates.Length; k++)
        {
            var c = candidates[k];
            if (c.levelStars.SequenceEqual(data.levelStars) && c.bestMoves.SequenceEqual(data.bestMoves) && c.date == data.date) return k;
        }
        return -1;
    }

    /// <summary>A version 1 file (stars and date, no best counts), as the game wrote it before the counts were kept.</summary>
    public static byte[] VersionOne(GameData data)
    {
        var bytes = new List<byte>();
        bytes.AddRange("SSAV"u8.ToArray());
        bytes.Add(1);
        bytes.AddRange(BitConverter.GetBytes(50));
        foreach (var s in data.levelStars) bytes.AddRange(BitConverter.GetBytes((int)s));
        var date = System.Text.Encoding.UTF8.GetBytes(data.date);
        bytes.AddRange(BitConverter.GetBytes(date.Length));
        bytes.AddRange(date);
        bytes.AddRange(BitConverter.GetBytes(SaveSystem.Crc32(bytes.ToArray())));
        return bytes.ToArray();
    }

    /// <summary>Makes a FIFO at <paramref name="path"/> with the system's mkfifo; false where there is none.</summary>
    public static bool TryMakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
