using SofaShift.Engine.Scene;

namespace SofaShift.Engine.UI;

/// <summary>Fades a whole subtree of UI and can make it ignore the pointer; animator clips drive it.</summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false the pointer passes through everything in the group to what lies behind.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When false every button in the group is disabled (it still stops the pointer).</summary>
    public bool Interactable { get; set; } = true;
}
