using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Camera;
using SofaShift.Game.Presentation.Models.Rooms;

namespace SofaShift.Game.Content;

/// <summary>A level as built into the scene: its record, its playing pieces, its camera pose and its room model.</summary>
public sealed record LevelBuild(Level Level, LevelRoom Pieces, CameraParams Pose, RoomParts RoomModel);
