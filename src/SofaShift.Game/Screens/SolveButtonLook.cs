using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// The HUD's Solve button while a search thinks: its caption says so and the button is tinted, and
/// a press then cancels the search. Back to its usual look once the answer comes.
/// </summary>
public sealed class SolveButtonLook(Button button) : Flow.ISolveButton
{
    public const string ThinkingCaption = "Thinking…";

    private static readonly Rgba ThinkingTint = new(0.78f, 0.86f, 1f);

    private readonly Label? _caption = button.Object.GetComponentInChildren<Label>();
    private readonly string _restCaption = button.Object.GetComponentInChildren<Label>()?.Text ?? "";
    private readonly Rgba _restTint = button.NormalTint;

    public void ShowThinking(bool thinking)
    {
        if (_caption is not null) _caption.Text = thinking ? ThinkingCaption : _restCaption;
        button.NormalTint = thinking ? ThinkingTint : _restTint;
    }
}
