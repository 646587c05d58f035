/*
 * Aligns a Label's text; labels start at Center, although the enum's zero value is Left.
 */
namespace SofaShift.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
