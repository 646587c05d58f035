namespace SofaShift.Engine.UI;

/// <summary>A control with a value that left and right step while it has the focus (a slider).</summary>
public interface IAdjustable
{
    /// <summary>Moves the value <paramref name="steps"/> steps up (positive) or down.</summary>
    void Adjust(int steps);
}
