using SofaShift.Engine.Scene;

namespace SofaShift.Game.Content;

/// <summary>The scene of one playable level with its controller and the level as built.</summary>
public sealed record LevelSceneParts(Scene Scene, Flow.Game Game, LevelBuild Level);
