namespace SofaShift.Desktop.Bench;

/// <summary>A real scene the scene bench measures: its name and how to build it for a screen.</summary>
public sealed record BenchTarget(string Name, Func<Hosting.SceneContext, Engine.Scene.Scene> Build);
