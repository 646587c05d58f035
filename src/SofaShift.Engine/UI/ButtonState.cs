/*
 * Tells which tint a Button shows; its Update recomputes it, Pressed outranking Hovered.
 */
namespace SofaShift.Engine.UI;

public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
