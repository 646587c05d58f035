namespace SofaShift.Game.Flow;

/// <summary>The star a level holds in the saved progress.</summary>
public enum StarType : int
{
    /// <summary>The level is not solved.</summary>
    None = 0,

    /// <summary>The level is solved.</summary>
    Silver = 1,

    /// <summary>The level is solved within its gold threshold.</summary>
    Gold = 2,
}
