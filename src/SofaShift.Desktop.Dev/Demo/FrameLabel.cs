using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>Shows the frame count and the screen size on its label, once a second.</summary>
public sealed class FrameLabel : Component
{
    private float _since = 1f;

    protected override void Update(FrameTime time)
    {
        _since += time.DeltaSeconds;
        if (_since < 1f) return;
        _since = 0f;
        if (GetComponent<Label>() is { } label) label.Text = $"frame {time.FrameCount} · {Scene.ScreenWidth}×{Scene.ScreenHeight}";
    }
}
