using SofaShift.Game.Sound;

namespace SofaShift.Game.Board;

/// <summary>
/// What the room knows of its player: the block it follows, its facings, the refusal lunge that
/// locks moves, and what the room asks of it on a move. The player actor is the one kind; the room
/// names only this, so the board needs nothing of the actors.
/// </summary>
public abstract class RoomPlayer : Movable
{
    /// <summary>Index of the player's block in the room's block list; -1 switches the player off.</summary>
    public int blockIndex = -1;

    public Direction startDir = Direction.right;

    /// <summary>The facing wanted now.</summary>
    public Direction targetDir = Direction.right;

    /// <summary>True while the refusal lunge runs; the room refuses every move meanwhile.</summary>
    public bool isFalseMovingOrPushing;

    /// <summary>The controller's sound switches, read for the sound-effects switch.</summary>
    public ISoundSwitches? game;

    /// <summary>Whether the character stands on its block's position (true when it has no block to follow).</summary>
    public abstract bool isStanding();

    /// <summary>Shows a refused move towards <paramref name="dir"/>. Ignored while a refusal runs.</summary>
    public abstract void FalseMoveOrPush(Direction dir, bool isPushing);

    /// <summary>Plays the footsteps from the start when sound effects are on.</summary>
    public abstract void PlayFootstepsSound();

    /// <summary>Chooses the pushing or the walking animation for the coming glide.</summary>
    public abstract void Animate(bool isPushing);
}
