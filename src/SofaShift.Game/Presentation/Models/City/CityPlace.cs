using SofaShift.Engine.Scene;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Game.Presentation.Models.City;

/// <summary>
/// The place of one level in the city: its level number (1..35), stage and setting, what stands
/// there, its ground centre, the height of its top, and the anchor object the level's button floats
/// over (named "Place 07" for level 7, a little above the top), and the ground it covers (x, z, in the city's frame).
/// </summary>
public sealed record CityPlace(int Level, int Stage, RoomTheme Setting, PlaceKind Kind, Vec3 Ground, float Top, SceneObject Anchor, Vec2 FootprintMin, Vec2 FootprintMax);
