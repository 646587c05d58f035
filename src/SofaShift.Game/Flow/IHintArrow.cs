using SofaShift.Game.Board;

namespace SofaShift.Game.Flow;

/// <summary>The Hint control's arrow on the floor: shown beside the player, pointing the way of the next move, for a while.</summary>
public interface IHintArrow
{
    void Show(Room room, Direction dir, float seconds);

    void Hide();

    bool IsShown { get; }
}

/// <summary>For scenes without the arrow.</summary>
public sealed class NoHintArrow : IHintArrow
{
    public static readonly NoHintArrow Instance = new();

    public void Show(Room room, Direction dir, float seconds) { }

    public void Hide() { }

    public bool IsShown => false;
}
