/*
 * Selects what a Picture fills its rect with, Rectangle unless set.
 */
namespace SofaShift.Engine.UI;

public enum PictureShape
{
    Rectangle,
    Rounded,
    Gradient,
    Circle,
    Star,
    StarOutline,
    Texture,
}
