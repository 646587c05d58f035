/*
 * Checks that transforms combine position, rotation and scale down a chain of parents, and that
 * setting world values, re-parenting and looking at a target work back to the right local values.
 * Most tests take the parent and child from Rig and compare with ParentToWorld, which computes the
 * parent's map without using the transform code. Expected values rest on the constants below, so a
 * change to the rig must keep both in step. Results are compared within a tolerance because they
 * pass through several float rotations.
 */
using SofaShift.Engine.Scene;

namespace SofaShift.Tests.Engine;

public class TransformTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// Turned about all three axes and scaled differently on each, so that a wrong order of scale,
    /// rotation and move gives a visibly wrong result. A plain rig would hide it.
    /// </summary>
    private static readonly Vec3 ParentPos = new(3f, -2f, 5f);
    private static readonly Quat ParentRot = VecMath.Euler(30f, 45f, 10f);
    private static readonly Vec3 ParentScale = new(2f, 0.5f, 3f);

    /// <summary>A child under a moved, rotated, non-uniformly scaled parent.</summary>
    private static (SceneObject Parent, SceneObject Child) Rig()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = ParentPos;
        parent.Transform.LocalRotation = ParentRot;
        parent.Transform.LocalScale = ParentScale;
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vec3(1f, 2f, 3f);
        child.Transform.LocalRotation = VecMath.Euler(0f, 90f, 0f);
        return (parent, child);
    }

    // The parent's local-to-world map written out by hand: scale, then rotate, then move.
    private static Vec3 ParentToWorld(Vec3 p) => ParentPos + Vec3.Transform(p * ParentScale, ParentRot);

    private static void Near(Vec3 expected, Vec3 actual, float tol = Tol) =>
        Assert.True(Vec3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations, in degrees, since q and -q have different
    /// components but turn alike.
    /// </summary>
    private static void SameRotation(Quat expected, Quat actual) =>
        Assert.True(VecMath.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual} ({VecMath.Angle(expected, actual)} degrees apart)");

    [Fact]
    public void World_position_rotation_and_axes_compose_the_parent_chain()
    {
        var (_, child) = Rig();
        Near(ParentToWorld(new Vec3(1f, 2f, 3f)), child.Transform.Position);
        // In a quaternion product the right-hand rotation is applied first: the child's own turn,
        // then the parent's.
        var world = ParentRot * VecMath.Euler(0f, 90f, 0f);
        SameRotation(world, child.Transform.Rotation);
        // The axes come from the rotation alone. The parent's uneven scale must not stretch or
        // tilt them.
        Near(Vec3.Transform(Vec3.UnitZ, world), child.Transform.Forward);
        Near(Vec3.Transform(Vec3.UnitX, world), child.Transform.Right);
        Near(Vec3.Transform(Vec3.UnitY, world), child.Transform.Up);
    }

    public static TheoryData<Vec3> Points => new() { Vec3.Zero, new(1f, 0f, 0f), new(-2.5f, 4f, 0.25f), new(10f, -10f, 7f) };

    [Theory]
    [MemberData(nameof(Points))]
    public void Points_carried_to_world_and_back_agree_with_the_hand_written_map(Vec3 local)
    {
        var (parent, child) = Rig();
        Near(ParentToWorld(local), parent.Transform.TransformPoint(local));
        var world = child.Transform.TransformPoint(local);
        // The child has no scale of its own, so its map is turn, then move; the result then goes
        // through the parent's map. This also covers scale applied above a rotated child.
        Near(ParentToWorld(new Vec3(1f, 2f, 3f) + Vec3.Transform(local, VecMath.Euler(0f, 90f, 0f))), world);
        Near(local, child.Transform.InverseTransformPoint(world));
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void Setting_the_world_position_sets_the_local_position_that_maps_to_it(Vec3 world)
    {
        var (_, child) = Rig();
        child.Transform.Position = world;
        Near(world, child.Transform.Position);
        // Mapping the stored local position by hand proves that the setter undid the parent's
        // move, rotation and scale, and did not just remember the world value.
        Near(world, ParentToWorld(child.Transform.LocalPosition));
    }

    [Fact]
    public void Setting_the_world_rotation_sets_the_local_rotation_under_the_parent()
    {
        var (_, child) = Rig();
        var wanted = VecMath.Euler(-20f, 170f, 35f);
        child.Transform.Rotation = wanted;
        SameRotation(wanted, child.Transform.Rotation);
        // Only the parent's rotation has to be undone here; its scale plays no part in the world
        // rotation.
        SameRotation(ParentRot * child.Transform.LocalRotation, wanted);
    }

    [Fact]
    public void Moving_the_parent_moves_the_child_and_its_descendants()
    {
        var (parent, child) = Rig();
        var grandchild = child.AddChild("grandchild");
        grandchild.Transform.LocalPosition = new Vec3(0f, 0f, 1f);
        _ = grandchild.Transform.Position; // computed and cached before the move
        // The parent has no parent itself, so its local move of 10 along y is the same move in the
        // world, and the child shifts by just that.
        parent.Transform.LocalPosition += new Vec3(0f, 10f, 0f);
        Near(ParentToWorld(new Vec3(1f, 2f, 3f)) + new Vec3(0f, 10f, 0f), child.Transform.Position);
        // The grandchild was not touched and its parent's local values did not change, so its
        // cached position must be dropped through two levels.
        Near(child.Transform.TransformPoint(new Vec3(0f, 0f, 1f)), grandchild.Transform.Position);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_when_asked_and_the_local_pose_otherwise()
    {
        var (parent, child) = Rig();
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vec3(-4f, 1f, 0f);
        other.Transform.LocalRotation = VecMath.Euler(0f, -60f, 0f);
        other.Transform.LocalScale = new Vec3(2f, 2f, 2f);
        // Read before the re-parenting, as these are the values that must survive it. World scale
        // is not compared.
        var worldPos = child.Transform.Position;
        var worldRot = child.Transform.Rotation;

        child.Transform.SetParent(other.Transform, keepWorld: true);
        Near(worldPos, child.Transform.Position);
        SameRotation(worldRot, child.Transform.Rotation);
        Assert.Same(other, child.Parent);
        Assert.DoesNotContain(child, parent.Children);

        // Taken after the first move, so it is the local position under the other parent. It must
        // be carried over as it is, which puts the child somewhere else in the world.
        var local = child.Transform.LocalPosition;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        Assert.Equal(local, child.Transform.LocalPosition);
        Near(ParentToWorld(local), child.Transform.Position);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_descendant()
    {
        var (parent, child) = Rig();
        var e = Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Contains("own descendant", e.Message);
        // The refused call must leave the hierarchy as it was, not half changed.
        Assert.Null(parent.Parent);
    }

    /// <summary>
    /// Targets ahead, to the side, oblique, below and directly behind; the last needs a half turn.
    /// </summary>
    public static TheoryData<Vec3, Vec3> LookAtCases => new()
    {
        { Vec3.Zero, new(0f, 0f, 5f) },
        { Vec3.Zero, new(3f, 0f, 0f) },
        { new(1f, 1f, 1f), new(-2f, 4f, -3f) },
        { new(0f, 10f, -10f), Vec3.Zero },
        { Vec3.Zero, new(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(LookAtCases))]
    public void Look_at_points_forward_at_the_target_with_world_up_and_no_roll(Vec3 from, Vec3 target)
    {
        // The child is used because its parent is rotated and scaled: LookAt has to set a world
        // direction through that parent.
        var (_, child) = Rig();
        // The position comes first, since the direction is taken from where the object stands when
        // LookAt is called.
        child.Transform.Position = from;
        child.Transform.LookAt(target);
        Near(Vec3.Normalize(target - from), child.Transform.Forward);
        // A level right axis means no roll, but an upside-down object has one too, so the next
        // check also requires up to point upwards.
        Assert.Equal(0f, child.Transform.Right.Y, 4);
        Assert.True(child.Transform.Up.Y > 0f);
        // Right is forward turned a quarter clockwise seen from above.
        Near(Vec3.Normalize(Vec3.Cross(Vec3.UnitY, target - from)), child.Transform.Right);
    }

    [Fact]
    public void Look_at_straight_up_still_gives_an_orthonormal_frame()
    {
        var o = new SceneObject("o");
        // Here forward is parallel to world up and their cross product is zero, so it gives no
        // right axis. The test accepts any right axis that has unit length and is perpendicular to
        // forward.
        o.Transform.LookAt(new Vec3(0f, 5f, 0f));
        Near(Vec3.UnitY, o.Transform.Forward);
        Assert.Equal(0f, Vec3.Dot(o.Transform.Forward, o.Transform.Right), 4);
        Assert.Equal(1f, o.Transform.Right.Length(), 4);
    }
}
