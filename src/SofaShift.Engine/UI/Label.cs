namespace SofaShift.Engine.UI;

/// <summary>Text in the game's font. Font size is in reference pixels; "\n" breaks lines.</summary>
public sealed class Label : UiElement
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
