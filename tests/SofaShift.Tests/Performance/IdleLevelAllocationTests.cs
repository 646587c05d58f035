using SofaShift.Puzzle.Levels;
using SofaShift.Tests.Content;

namespace SofaShift.Tests.Performance;

/// <summary>
/// Every level's scene, left alone, allocates nothing per frame (see <see cref="SteadyStateAllocationTests"/>
/// for why). A class of its own, so the levels' counts run beside the pointer, move and bench counts.
/// </summary>
[StartFirst]
public sealed class IdleLevelAllocationTests
{
    public static TheoryData<string> LevelNumbers()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelLibrary.LoadAll(RepoPaths.LevelsFolder)) data.Add(level.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void An_idle_level_scene_allocates_nothing_per_frame(string number)
    {
        var s = new SteadyScene(number);
        s.WarmUp(SteadyScene.WarmupFrames);

        Assert.Equal(0, s.BytesOver(SteadyScene.MeasuredFrames));
        // The extras kept working while measured, so the frames did the work they stand for.
        Assert.True(s.Particles.Count > 0 && s.Trail.Points.Count > 1 && s.Hum.IsPlaying);
        Assert.Equal("Breathe", s.PanelAnimator.CurrentState());
    }
}
