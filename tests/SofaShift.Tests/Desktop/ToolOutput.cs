namespace SofaShift.Tests.Desktop;

/// <summary>What a tool run by <see cref="ToolRun"/> printed and how it ended.</summary>
public sealed record ToolOutput(string Command, int ExitCode, string Output, string Error)
{
    /// <summary>This output when the tool succeeded; otherwise an error with what it printed on its error stream.</summary>
    public ToolOutput Succeeded() =>
        ExitCode == 0 ? this : throw new InvalidOperationException($"{Command} failed with {ExitCode}: {Error.Trim()}");
}
