using SofaShift.Engine.Scene;

namespace SofaShift.Game.Scenes;

/// <summary>The scene of one playable level with its controller and the level as built.</summary>
public sealed record LevelSceneParts(Scene Scene, Flow.Game Game, LevelParts Level);
