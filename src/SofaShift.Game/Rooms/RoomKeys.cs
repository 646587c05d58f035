using System.Security.Cryptography;
using System.Text;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Rooms;

/// <summary>
/// The keys stars are kept under. A room's key is made from its boards alone, so a renamed room or a
/// copy keeps its star and an edited room starts afresh; a daily room's key is its date.
/// </summary>
public static class RoomKeys
{
    public const string DailyPrefix = "daily-";

    public static string Of(LevelData data)
    {
        var sb = new StringBuilder();
        foreach (var b in LevelBoards.All(data)) sb.Append(b.Board).Append('|').Append(b.Destination).Append('|');
        return "room-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    public static string Daily(DateOnly date) => DailyPrefix + date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
