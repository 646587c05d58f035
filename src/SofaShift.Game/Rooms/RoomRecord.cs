using SofaShift.Game.Flow;

namespace SofaShift.Game.Rooms;

/// <summary>What a player has won in one room: the best star and the fewest moves.</summary>
public sealed record RoomRecord(StarType Star, int BestMoves)
{
    /// <summary>The better of two records, field by field: nothing won is ever lost.</summary>
    public RoomRecord Merge(RoomRecord? other) => other is null ? this : new RoomRecord((StarType)Math.Max((int)Star, (int)other.Star), Math.Min(BestMoves, other.BestMoves));
}
