/*
 * Lets a transition test an animator's parameters: AnimatorLayer calls Holds on a transition's
 * conditions, and the first that fails rules the transition out.
 */
namespace SofaShift.Engine.Animation;

/// <summary>A test of one bool or float parameter of an animator.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, ConditionMode.IsTrue);
    public static AnimatorCondition IsFalse(string parameter) => new(parameter, ConditionMode.IsFalse);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);

    /// <summary>
    /// Reads the parameter at the moment of the call. One that was never set reads as false or 0,
    /// so IsFalse holds for it. Both comparisons are strict: at exactly the threshold neither
    /// Greater nor Less holds.
    /// </summary>
    public bool Holds(Animator animator) => Mode switch
    {
        ConditionMode.IsTrue => animator.GetBool(Parameter),
        ConditionMode.IsFalse => !animator.GetBool(Parameter),
        ConditionMode.Greater => animator.GetFloat(Parameter) > Threshold,
        ConditionMode.Less => animator.GetFloat(Parameter) < Threshold,
        _ => throw new InvalidOperationException($"Unknown condition mode {Mode}."),
    };
}
