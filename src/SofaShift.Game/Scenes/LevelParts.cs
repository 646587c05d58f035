using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Models.Rooms;

namespace SofaShift.Game.Scenes;

/// <summary>A level as built into the scene: its record, its playing pieces, its camera pose and its room model.</summary>
public sealed record LevelParts(Level Level, LevelRoomParts Pieces, CameraParams Pose, RoomParts RoomModel);
