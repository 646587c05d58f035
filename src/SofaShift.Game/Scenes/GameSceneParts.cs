using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.City;
using SofaShift.Game.Screens;

namespace SofaShift.Game.Scenes;

/// <summary>The whole game as built: the scene, its controller, every level in order (its room built only while it is entered), the city and the screens.</summary>
public sealed record GameSceneParts(Scene Scene, Flow.Game Game, IReadOnlyList<LevelStage> Levels, CityParts City, ScreenParts Screens, CityScreens CityScreens);
