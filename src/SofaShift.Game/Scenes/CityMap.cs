using SofaShift.Engine.Scene;

namespace SofaShift.Game.Scenes;

/// <summary>The city as the whole-game scene uses it: its root, the place of each level (in order), its camera poses and its two cloud layers.</summary>
public sealed record CityMap(SceneObject Root, IReadOnlyList<Vec3> Places, CityCameraPoses Poses, SceneObject MenuClouds, SceneObject CityClouds);
