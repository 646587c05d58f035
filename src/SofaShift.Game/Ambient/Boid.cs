using SofaShift.Engine.Animation;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Ambient;

/// <summary>
/// The simulated state of one bird: a point with velocity and this tick's summed forces (units per
/// tick), its place in the fly-and-land cycle, and what its visible copy needs to trail it.
/// </summary>
public sealed class Boid
{
    public Vec3 position;
    public Vec3 velocity;
    public Vec3 acceleration;
    public float pointer;
    public float maxforce;
    public float maxspeed;
    public required Transform boidTransform;
    public Animator? animator;
    public SceneObject? flyingBirdModel;
    public SceneObject? sittingBirdModel;
    public required Transform target;
    public bool shouldLand;
    public bool landing;
    public bool sitting;
    public bool sittingForever;
    public bool animated;
    public bool willLand;
    public float sphereSize;
    public float clampHeight;
    public float landEachSeconds;
    public float landTimer;
    public float zturn;
    public float prevz;
    public float t;

    /// <summary>Adds a force for this tick.</summary>
    public void Apply(Vec3 force) => acceleration += force;

    /// <summary>The force that turns the velocity toward <paramref name="desired"/>, no longer than <see cref="maxforce"/>.</summary>
    public Vec3 Steer(Vec3 desired) => VecMath.ClampMagnitude(desired - velocity, maxforce);

    /// <summary>One tick of movement: the forces join the velocity (capped at <see cref="maxspeed"/>), then the point moves.</summary>
    public void Integrate()
    {
        velocity = VecMath.ClampMagnitude(velocity + acceleration, maxspeed);
        position += velocity;
        acceleration = Vec3.Zero;
    }
}
