namespace SofaShift.Game.Flow;

/// <summary>The level-complete panel, which takes over once the active room is solved.</summary>
public interface ICongratulations
{
    /// <summary>True while the congratulation sequence runs.</summary>
    bool isShowingCongrats { get; }

    /// <summary>Starts the congratulation sequence for the solved <paramref name="level"/> once; calls while it runs are ignored.</summary>
    void Congrats(Level level);
}
