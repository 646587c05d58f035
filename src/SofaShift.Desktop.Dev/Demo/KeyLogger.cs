using SofaShift.Engine.Diagnostics;
using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Desktop.Dev.Demo;

/// <summary>Writes one log line for every key that went down, with the frame it went down in.</summary>
public sealed class KeyLogger : Component
{
    protected override void Update(FrameTime time)
    {
        foreach (var key in Scene.Input.KeysWentDown)
        {
            DebugLog.Log($"Key went down: {key} (frame {time.FrameCount})");
        }
    }

    /// <summary>The line written for a key in a frame.</summary>
    public static string LineFor(Key key, long frame) => $"Key went down: {key} (frame {frame})";
}
