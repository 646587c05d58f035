using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>Fades a whole subtree of UI and can make it ignore the pointer; animator clips drive it.</summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksPointer { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
