using SofaShift.Engine.Input;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Actors;

/// <summary>
/// Turns a swipe of the first touch into one of four one-frame flags. Positions are divided by the
/// screen width on both axes, so a swipe needs the same finger travel in every direction.
/// </summary>
public sealed class SwipeInput : Component
{
    /// <summary>The shortest swipe, as a fraction of the screen width.</summary>
    public const float MIN_SWIPE_DISTANCE = 0.05f;

    public bool swipedRight;
    public bool swipedLeft;
    public bool swipedUp;
    public bool swipedDown;

    /// <summary>Where the present touch began, in width-normalised units.</summary>
    public Vec2 startPos;

    /// <summary>True from the start of a touch until it has produced its swipe.</summary>
    public bool singleSwipe;

    /// <summary>Id of the touch that set <see cref="startPos"/>. When that finger leaves, another one can become the first touch; it must not swipe from a start that is not its own.</summary>
    private int _startTouchId;

    protected override void Update(FrameTime time)
    {
        swipedRight = swipedLeft = swipedUp = swipedDown = false;
        var input = Scene.Input;
        if (input.TouchCount == 0 || input.ScreenWidth <= 0) return;
        var touch = input.GetTouch(0);
        var at = touch.Position / input.ScreenWidth;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                startPos = at;
                singleSwipe = true;
                _startTouchId = touch.Id;
                break;
            case TouchPhase.Moved or TouchPhase.Ended when singleSwipe && touch.Id == _startTouchId:
                ProcessSwipe(at);
                break;
        }
    }

    /// <summary>Sets at most one flag for a touch at <paramref name="normalisedPos"/>; a tie between the axes counts as vertical.</summary>
    public void ProcessSwipe(Vec2 normalisedPos)
    {
        var d = normalisedPos - startPos;
        if (d.Length() < MIN_SWIPE_DISTANCE) return;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            if (d.X > 0f) swipedRight = true;
            else swipedLeft = true;
        }
        else
        {
            if (d.Y > 0f) swipedUp = true;
            else swipedDown = true;
        }
        singleSwipe = false;
    }
}
