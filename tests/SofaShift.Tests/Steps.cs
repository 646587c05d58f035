using SofaShift.Engine.Hosting;
using SofaShift.Engine.Input;

namespace SofaShift.Tests;

/// <summary>
/// Scenario steps on the headless host, read as a story:
/// <c>steps.Press(Key.Up).Until("glide over", () => !rig.isInTransition).Then(() => Assert...)</c>.
/// Each step runs whole frames; <see cref="Seconds"/> is the frame time since the last <see cref="Mark"/>,
/// so a step's timing can be checked against what the game promises.
/// </summary>
internal sealed class Steps
{
    private readonly HeadlessHost _host;
    private int _framesSinceMark;

    public Steps(HeadlessHost host) => _host = host;

    /// <summary>Frame time, in seconds, since the last <see cref="Mark"/> (or since these steps began).</summary>
    public float Seconds => _framesSinceMark * _host.FrameSeconds;

    /// <summary>Starts counting <see cref="Seconds"/> from here.</summary>
    public Steps Mark()
    {
        _framesSinceMark = 0;
        return this;
    }

    /// <summary>The keys all go down in the next frame, which is run.</summary>
    public Steps Press(params Key[] keys)
    {
        foreach (var k in keys) _host.PressKey(k);
        return Frames(1);
    }

    /// <summary>The pad buttons all go down in the next frame, which is run.</summary>
    public Steps Press(params PadButton[] buttons)
    {
        foreach (var b in buttons) _host.PressPad(b);
        return Frames(1);
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public Steps Frames(int count)
    {
        _host.Step(count);
        _framesSinceMark += count;
        return this;
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of frame time.</summary>
    public Steps Wait(float seconds) => Frames((int)Math.Ceiling(seconds / _host.FrameSeconds - 1e-6));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxSeconds"/>.</summary>
    public Steps Until(string what, Func<bool> condition, float maxSeconds = 20f)
    {
        var max = (int)Math.Ceiling(maxSeconds / _host.FrameSeconds);
        for (var i = 0; i < max; i++)
        {
            if (condition()) return this;
            Frames(1);
        }
        if (condition()) return this;
        throw new Xunit.Sdk.XunitException($"'{what}' did not happen within {maxSeconds} s of frame time ({Seconds:0.###} s since the mark).");
    }

    /// <summary>
    /// Runs frames until work off the frame thread (a proof, a search) is done: its limit is the
    /// wall-clock time that work may take on a busy machine, since frames run far faster than real time.
    /// </summary>
    public Steps UntilDone(string what, Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit) throw new Xunit.Sdk.XunitException($"'{what}' did not happen within {limit.TotalSeconds:0} s ({Seconds:0.###} s of frame time since the mark).");
            Frames(1);
        }
        return this;
    }

    /// <summary>Runs <paramref name="check"/> now.</summary>
    public Steps Then(Action check)
    {
        check();
        return this;
    }

    /// <summary>Checks that <see cref="Seconds"/> is within a frame or two of <paramref name="expected"/>.</summary>
    public Steps At(float expected, string what, int slackFrames = 2)
    {
        var slack = slackFrames * _host.FrameSeconds + 1e-4f;
        if (MathF.Abs(Seconds - expected) > slack)
        {
            throw new Xunit.Sdk.XunitException($"'{what}' came after {Seconds:0.###} s; about {expected} s (within {slack:0.###} s) expected.");
        }
        return this;
    }
}
