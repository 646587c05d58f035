using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// A small card at the top of the screen, over the HUD, the city map and the congratulation panel
/// alike, for as long as the progress could not be saved. It reads only the notice, and changes its
/// text only when the notice changes, so a frame with nothing new allocates nothing.
/// </summary>
public sealed class SaveNoticeBanner : Component
{
    public ISaveNotice? notice;
    public SceneObject? card;
    public Label? label;

    private string? _shown;

    protected override void Start() => Follow();

    protected override void Update(FrameTime time) => Follow();

    private void Follow()
    {
        var text = notice?.Text;
        if (ReferenceEquals(text, _shown) && card is not null && card.ActiveSelf == (text is not null)) return;
        _shown = text;
        if (label is not null) label.Text = text is null ? "" : TwoLines(text);
        if (text is null) card?.Hide();
        else card?.Show();
    }

    /// <summary>The notice broken after its first sentence, so the card stays narrow.</summary>
    public static string TwoLines(string text)
    {
        var stop = text.IndexOf(". ", StringComparison.Ordinal);
        return stop < 0 ? text : string.Concat(text.AsSpan(0, stop + 1), "\n", text.AsSpan(stop + 2));
    }
}
