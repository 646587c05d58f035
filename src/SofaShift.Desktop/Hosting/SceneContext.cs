using SofaShift.Engine.Storage;
using SofaShift.Game.Flow;
using SofaShift.Game.Presentation.Assets;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Desktop.Hosting;

/// <summary>
/// What a scene factory gets from the host: the options, the data folder, the screen size and the
/// levels, loaded and checked before the window opened (null: the game scene loads them itself), and
/// the process's built assets (music, sounds, meshes), made once and shared by every scene it builds,
/// and the player's settings, read before the window opened (the game scene keeps them up to date).
/// </summary>
public sealed record SceneContext(HostOptions Options, DataFolder DataFolder, int ScreenWidth, int ScreenHeight, IReadOnlyList<LevelData>? Levels = null, BuiltAssets? Assets = null,
    GameSettings? Settings = null)
{
    /// <summary>An empty scene that already knows the screen size (components may read it when created).</summary>
    public Engine.Scene.Scene NewScene()
    {
        var scene = new Engine.Scene.Scene();
        scene.Input.BeginFrame(ScreenWidth, ScreenHeight);
        return scene;
    }
}
