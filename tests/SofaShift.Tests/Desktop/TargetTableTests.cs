using System.Runtime.CompilerServices;
using SofaShift.Desktop.Rendering;
using SofaShift.Engine.Rendering;

namespace SofaShift.Tests.Desktop;

/// <summary>The host's table of render-target pictures: held while their target lives, released once it is gone.</summary>
public class TargetTableTests
{
    [Fact]
    public void A_sweep_releases_the_pictures_of_collected_targets_and_keeps_the_rest()
    {
        var table = new TargetTable<string>();
        var kept = new RenderTarget("kept", 128, 128);
        table.Add(kept, "kept picture");
        AddDropped(table, "dropped picture");
        var released = new List<string>();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        table.Sweep(released.Add);

        Assert.Equal(["dropped picture"], released);
        Assert.Equal(1, table.Count);
        Assert.True(table.TryGet(kept, out var picture));
        Assert.Equal("kept picture", picture);
        table.Sweep(released.Add);
        Assert.Single(released);

        table.Clear(released.Add);
        Assert.Equal(["dropped picture", "kept picture"], released);
        Assert.Equal(0, table.Count);
        Assert.False(table.TryGet(kept, out _));
    }

    /// <summary>A target held only by the table once this returns (apart, so no local of the test keeps it).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddDropped(TargetTable<string> table, string picture) => table.Add(new RenderTarget("dropped", 128, 128), picture);
}
