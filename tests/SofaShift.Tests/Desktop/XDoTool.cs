namespace SofaShift.Tests.Desktop;

/// <summary>Real X input and window look-ups through xdotool on one display, each call under <see cref="Limit"/>.</summary>
public sealed class XDoTool(DisplayServer display)
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    /// <summary>Why a test that needs xdotool is skipped here, or null when it is installed.</summary>
    public static string? Unavailable() =>
        DisplayServer.OnPath("xdotool") ? null : "This test types into the window with xdotool, which is not installed (apt-get install xdotool).";

    /// <summary>Runs xdotool; a failure throws with its error output.</summary>
    public string Run(params string[] args) => TryRun(args).Succeeded().Output;

    /// <summary>Runs xdotool and returns how it ended, failed or not (a key that closes the window may fail to come up).</summary>
    public ToolOutput TryRun(params string[] args) =>
        ToolRun.Run("xdotool", args, Limit, new Dictionary<string, string> { ["DISPLAY"] = display.Display });

    /// <summary>The id of the first window with this title, waiting for it to be mapped.</summary>
    public string WindowNamed(string title) =>
        Run("search", "--sync", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
        ?? throw new InvalidOperationException($"No window is named '{title}'.");
}
