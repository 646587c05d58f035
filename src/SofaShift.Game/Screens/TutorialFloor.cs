using SofaShift.Engine.Scene;

namespace SofaShift.Game.Screens;

/// <summary>
/// A tutorial drawing with a desktop and a touch variant. The touch variant is always the one shown:
/// swipes read on every platform, and no platform test is made.
/// </summary>
public sealed class TutorialFloor : Component
{
    public SceneObject? TutorialDesktop;
    public SceneObject? TutorialMobile;

    protected override void Start()
    {
        TutorialDesktop?.Hide();
        TutorialMobile?.Show();
    }
}
