using SofaShift.Engine.Scene;
using SofaShift.Game.Flow;

namespace SofaShift.Game.Screens;

/// <summary>
/// A tutorial drawing with a desktop and a touch variant; the one shown follows the input in use:
/// the desktop variant until a touch or click comes, the touch variant until a key or pad button
/// goes down again.
/// </summary>
public sealed class TutorialFloor : Component
{
    public SceneObject? TutorialDesktop;
    public SceneObject? TutorialMobile;

    /// <summary>True while the touch variant shows.</summary>
    public bool showsTouch { get; private set; }

    protected override void Start() => Show(touch: false);

    protected override void Update(FrameTime time)
    {
        var input = Scene.Input;
        if (!showsTouch && Presses.TouchWentDown(input)) Show(touch: true);
        else if (showsTouch && (input.KeysWentDown.Count > 0 || input.PadButtonsWentDown.Count > 0)) Show(touch: false);
    }

    private void Show(bool touch)
    {
        showsTouch = touch;
        if (touch)
        {
            TutorialDesktop?.Hide();
            TutorialMobile?.Show();
        }
        else
        {
            TutorialMobile?.Hide();
            TutorialDesktop?.Show();
        }
    }
}
