using SofaShift.Game.Sound;

namespace SofaShift.Game.Board;

/// <summary>
/// What a room needs from the game that plays it: somewhere to record its moves, and the sound
/// switches that it hands on to its player and that its sofas read.
/// </summary>
public interface IRoomHost : IMoveRecorder, ISoundSwitches
{
}
