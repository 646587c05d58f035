using SofaShift.Puzzle.Levels;

namespace SofaShift.Desktop.Hosting;

/// <summary>Builds the scene the host runs.</summary>
public delegate Engine.Scene.Scene SceneFactory(SceneContext context);

/// <summary>The game's scene, as the executable shows it.</summary>
public static class SceneFactories
{
    /// <summary>
    /// The game's own scene: every level loaded, opening on the main menu, or with `--level N` straight
    /// into level N (a win lands in its own slot either way).
    /// </summary>
    public static Engine.Scene.Scene Game(SceneContext context)
    {
        var levels = context.Levels ?? Preflight.LoadLevels(context.Options.Level);
        if (levels.Count == 0) throw new RunRefusedException("There are no levels to play.");
        var number = context.Options.Level;
        if (number is not null && LevelLibrary.FindByNumber(levels, number) is null) throw new RunRefusedException($"--level {number}: there is no such level.");
        return SofaShift.Game.Scenes.GameSceneBuilder.Build(levels, context.NewScene(), context.DataFolder, number, context.Assets, context.Settings).Scene;
    }
}
