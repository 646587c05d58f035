namespace SofaShift.Desktop.Dev.Bench;

/// <summary>
/// A real scene the scene bench measures: its name and how to start it for a screen. The start gives
/// the scene and a step that drives it to the state measured (pressing a control, solving the level)
/// and says, frame by frame, when that state is reached.
/// </summary>
public sealed record BenchTarget(string Name, Func<Hosting.SceneContext, BenchRun> Start);

/// <summary>
/// A started bench scene: <see cref="Settled"/> is called once per warm-up frame with its number until
/// it says true; <see cref="Drive"/>, when given, once per measured frame (with its number from 1)
/// after the devices are read, to press what a player would.
/// </summary>
public sealed record BenchRun(Engine.Scene.Scene Scene, Func<int, bool> Settled, Action<int>? Drive = null);
