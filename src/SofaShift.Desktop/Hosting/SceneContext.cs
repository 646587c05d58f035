using SofaShift.Engine.Storage;

namespace SofaShift.Desktop.Hosting;

/// <summary>What a scene factory gets from the host: the options, the data folder and the screen size.</summary>
public sealed record SceneContext(HostOptions Options, DataFolder DataFolder, int ScreenWidth, int ScreenHeight)
{
    /// <summary>An empty scene that already knows the screen size (components may read it when created).</summary>
    public Engine.Scene.Scene NewScene()
    {
        var scene = new Engine.Scene.Scene();
        scene.Input.BeginFrame(ScreenWidth, ScreenHeight);
        return scene;
    }
}
