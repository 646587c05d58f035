/*
 * Places a scene object in a parent-child tree and converts between its local space and world
 * space. Only local position, rotation and scale are stored as the truth; setting a world position
 * or rotation converts it through the parent into a local one. The local setters mark the cached
 * matrix of this node and its subtree stale, and WorldMatrix rebuilds it on the next read.
 * Rotation and LossyScale walk the parent chain on each read instead of using that cache.
 */
namespace SofaShift.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world values
/// derived from the parent chain. World values are cached and recomputed after any change above.
/// </summary>
public sealed class Transform
{
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Mat4 _world = Mat4.Identity;
    private bool _worldDirty = true;
    private readonly List<Transform> _children = new();

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quat.Normalize(value); MarkDirty(); }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local-to-world matrix (row-vector convention: world = local * WorldMatrix).</summary>
    public Mat4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Mat4.CreateScale(_localScale) * Mat4.CreateFromQuaternion(_localRotation) * Mat4.CreateTranslation(_localPosition);
                // Reading the parent's matrix refreshes it first, so a clean node has only clean
                // ancestors; MarkDirty depends on that.
                _world = Parent is null ? local : local * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vec3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => Parent is null ? _localRotation : Quat.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quat.Normalize(Quat.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Scale of the whole chain, assuming no skew (rotated non-uniform parents are approximated).</summary>
    public Vec3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);
    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);
    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, WorldMatrix);

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        // A matrix with no inverse, such as one with a zero scale, falls back to removing the
        // translation only, ignoring rotation and scale.
        return Mat4.Invert(WorldMatrix, out var inv) ? Vec3.Transform(world, inv) : world - Position;
    }

    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint the result is unaffected by position and
    /// scale.
    /// </summary>
    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);
    public Vec3 InverseTransformDirection(Vec3 world) => Vec3.Transform(world, Quat.Inverse(Rotation));

    /// <summary>Turns the forward axis towards a world point, with world up.</summary>
    public void LookAt(Vec3 worldTarget) => LookAt(worldTarget, VecMath.Up);

    public void LookAt(Vec3 worldTarget, Vec3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = VecMath.LookRotation(dir, worldUp);
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is rejected
        // too.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Object.Name}' under its own descendant '{parent!.Object.Name}'.");
        }
        // Scene and world values are derived through the parent, so they must be read before the
        // links change.
        var previousScene = Object.Scene;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vec3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            _localScale = new Vec3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        Object.OnParentChanged(previousScene);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private void MarkDirty()
    {
        // A dirty node's descendants are already dirty, so the walk can stop here.
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }
}
