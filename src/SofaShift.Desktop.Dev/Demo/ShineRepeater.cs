/*
 * Replays the ShineEffect found on its own object.
 */
using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>Plays the shine of its picture every few seconds.</summary>
public sealed class ShineRepeater : Component
{
    public float IntervalSeconds { get; set; } = 2.5f;
    public float SweepSeconds { get; set; } = 0.9f;

    protected override void Start()
    {
        var shine = GetComponent<ShineEffect>();
        // The interval is read once, here; SweepSeconds is read again at each play.
        if (shine is not null) StartRepeating(() => shine.Play(SweepSeconds), IntervalSeconds);
    }
}
