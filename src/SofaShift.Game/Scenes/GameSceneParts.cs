using SofaShift.Engine.Scene;

namespace SofaShift.Game.Scenes;

/// <summary>The whole game as built: the scene, its controller, every level in order and the city map.</summary>
public sealed record GameSceneParts(Scene Scene, Flow.Game Game, IReadOnlyList<LevelParts> Levels, CityMap City);
