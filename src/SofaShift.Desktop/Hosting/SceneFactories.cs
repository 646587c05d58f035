using SofaShift.Desktop.Demo;
using SofaShift.Game.Content;
using SofaShift.Game.Presentation.Gallery;

namespace SofaShift.Desktop.Hosting;

/// <summary>Builds the scene the host runs.</summary>
public delegate Engine.Scene.Scene SceneFactory(SceneContext context);

/// <summary>The scenes the executable can show, chosen by the options.</summary>
public static class SceneFactories
{
    public static SceneFactory For(HostOptions options) => options switch
    {
        { Demo: true } => DemoScene.Build,
        { GalleryStation: { } station } => context => Gallery(context, station),
        _ => Game,
    };

    /// <summary>The preview of every procedural model, opened on a station (1 = the first).</summary>
    public static Engine.Scene.Scene Gallery(SceneContext context, int station)
    {
        var scene = context.NewScene();
        ModelGallery.Build(scene, station - 1, context.Assets?.Kit);
        return scene;
    }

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
