using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>A drawable UI element: a colour and an opacity multiplied by every enclosing group.</summary>
public abstract class UiElement : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public float Opacity { get; set; } = 1f;

    /// <summary>Whether the pointer hits this element (and is stopped by it); pictures do by default, labels do not.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Opacity after every <see cref="UiGroup"/> above it.</summary>
    public float EffectiveOpacity
    {
        get
        {
            var a = Opacity * Color.A;
            for (var o = Object; o is not null; o = o.Parent)
            {
                var g = o.GetComponent<UiGroup>();
                if (g is not null) a *= g.Alpha;
            }
            return a;
        }
    }

    public UiRect? Rect => Object.GetComponent<UiRect>();
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();
}
