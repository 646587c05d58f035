using SofaShift.Engine.Scene;

namespace SofaShift.Game.Board;

/// <summary>Base of the actors that follow blocks of a room: the player, the sofas and the cat.</summary>
public abstract class Movable : Component
{
    /// <summary>Distance per second at which actors walk or slide towards their targets.</summary>
    public const float moveSpeed = 4f;

    /// <summary>Degrees per second at which actors turn.</summary>
    public const float rotationSpeed = 720f;

    /// <summary>Puts the actor at once where its blocks say; nothing for actors without blocks.</summary>
    public virtual void MoveImmediate() { }
}
