using SofaShift.Game.Presentation.Assets;

namespace SofaShift.Tests;

/// <summary>
/// The built assets every test scene shares, as the game's process shares its own: the music, the
/// sound bank and the meshes are made once for the whole test run, every track before first use.
/// </summary>
internal static class TestAssets
{
    private static readonly Lazy<BuiltAssets> s_shared = new(BuiltAssets.BuildNow);

    public static BuiltAssets Shared => s_shared.Value;
}
