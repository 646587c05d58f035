using SofaShift.Engine.Scene;

namespace SofaShift.Game.Board;

/// <summary>The component of one puzzle: its blocks, target arrangements and the two board strings.</summary>
public sealed partial class Room : Component
{
}
