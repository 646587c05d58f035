using SofaShift.Engine.Scene;
using SofaShift.Game.Actors;

namespace SofaShift.Game.Presentation.Camera;

/// <summary>
/// A camera pose: the world position and rotation of its object, a field of view and a clear colour.
/// A pose without a parent may sway along world x and keep facing a point; a pose inside a level
/// (with a parent) drifts after the player and faces the parent.
/// </summary>
public sealed class CameraParams : Component
{
    /// <summary>Rate of the player-following pose's approach, per second.</summary>
    public const float FollowRate = 0.2f;

    /// <summary>How much of the player's offset the following pose takes over.</summary>
    public const float FollowShare = 0.5f;

    public float fov = 45f;
    public Rgba backgroundColor = new(0.73f, 0.87f, 0.98f, 1f);
    public bool isLookingAtCenter = true;
    public Vec3 centerOffset;
    public bool autoMove;
    public float amplitude = 1f;
    public float frequency = 1f;

    /// <summary>
    /// A free pose fitted to the window's aspect around its centre, as a level's pose is around its
    /// level. Off for poses already made for the window (the congratulation scene's side view).
    /// </summary>
    public bool fitsWindow;

    /// <summary>The aspect (width / height) this pose is made for; a narrower window is fitted around it.</summary>
    public float madeForAspect = PoseFraming.ReferenceAspect;

    /// <summary>
    /// The pose the rig takes instead in a portrait window, where this one would leave too little
    /// of the picture to what it shows (the city map's turned view); none keeps this pose on every window.
    /// </summary>
    public CameraParams? portrait;

    /// <summary>The rig; only needed for the sway's timing.</summary>
    public GameCamera? gameCamera;

    /// <summary>The player a pose inside a level drifts after; found at start-up.</summary>
    public Player? player;

    public Vec3 startPos;
    public Vec3 startLocalPos;

    /// <summary>Sway time in seconds; grows only while the rig rests on this pose.</summary>
    public float t;

    private bool _captured;

    protected override void Start() => CaptureStart();

    protected override void Update(FrameTime time) => UpdatePosition(time.DeltaSeconds);

    /// <summary>Advances the pose by the current frame's time.</summary>
    public void UpdatePosition() => UpdatePosition(Scene.Time.DeltaSeconds);

    /// <summary>Advances the pose by <paramref name="deltaSeconds"/>.</summary>
    public void UpdatePosition(float deltaSeconds)
    {
        // The controller advances every level's pose once at start-up, before a hidden level's
        // own start-up can run; the start values are taken first so the pose keeps its place.
        CaptureStart();
        if (Object.Parent is { } parent)
        {
            FollowPlayer(parent, deltaSeconds);
            return;
        }

        if (autoMove)
        {
            // Reduced motion holds the pose at its middle, and its sway time with it.
            var still = gameCamera?.reducedMotion() == true;
            Transform.Position = still ? startPos : startPos + Vec3.UnitX * MathF.Sin(t * frequency) * amplitude;
            if (!still && gameCamera is { isInTransition: false } rig && rig.target == this) t += deltaSeconds;
        }
        if (isLookingAtCenter) Transform.LookAt(centerOffset);
    }

    /// <summary>Drifts towards the start offset plus half the player's offset, at 0.2 of the remaining way per second, facing the parent.</summary>
    private void FollowPlayer(SceneObject parent, float deltaSeconds)
    {
        if (player is null) return;
        var p = player.Transform.LocalPosition;
        var aim = new Vec3(startLocalPos.X + FollowShare * p.X, startLocalPos.Y, startLocalPos.Z + FollowShare * p.Z);
        var current = Transform.LocalPosition;
        Transform.LocalPosition = current + (aim - current) * deltaSeconds * FollowRate;
        Transform.LookAt(parent.Transform.Position);
    }

    private void CaptureStart()
    {
        if (_captured) return;
        _captured = true;
        if (Object.Parent is { } parent) player = parent.GetComponentInChildren<Player>(includeHidden: false);
        startPos = Transform.Position;
        startLocalPos = Transform.LocalPosition;
    }
}
