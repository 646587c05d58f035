using SofaShift.Desktop.Dev.Demo;
using SofaShift.Desktop.Hosting;
using SofaShift.Game.Presentation.Gallery;

namespace SofaShift.Desktop.Dev;

/// <summary>The scenes the development executable can show, chosen by its options.</summary>
public static class DevScenes
{
    public static SceneFactory For(DevOptions options) => options switch
    {
        { Demo: true } => context => DemoScene.Build(context, options.ProbeFile),
        { GalleryStation: { } station } => context => Gallery(context, station),
        _ => SceneFactories.Game,
    };

    /// <summary>The preview of every procedural model, opened on a station (1 = the first).</summary>
    public static Engine.Scene.Scene Gallery(SceneContext context, int station)
    {
        var scene = context.NewScene();
        ModelGallery.Build(scene, station - 1, context.Assets?.Kit);
        return scene;
    }
}
