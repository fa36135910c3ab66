using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// A body of the 2D simulation. The colliders on its object and below it (down to the next rigid body) are its
/// shapes. Its mass is <see cref="mass"/> whatever the shapes' sizes. Gravity pulls it at
/// <see cref="gravityScale"/> times <see cref="Physics2D.gravity"/>; <see cref="constraints"/> pin axes.
/// Moving its transform (code, tweens, a moving parent) moves the body before the next step; after the step
/// the body writes its pose back. A body that comes back from an inactive object starts at rest.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private float massValue = 1f;
    private float gravity = 1f;
    private RigidbodyConstraints2D frozen;
    private bool simulatedValue = true;
    private Vector2 velocityValue;
    private float angularVelocityValue;

    [NotCloned] internal Body? body;
    /// <summary>The body of this component's last use, out of the world, for a copy used again (<see cref="ObjectPool"/>).</summary>
    [NotCloned] private Body? spareBody;
    [NotCloned] internal readonly List<Collider2D> colliders = new();
    [NotCloned] internal int sceneIndex = -1;
    [NotCloned] private int syncedPoseVersion;
    [NotCloned] private AVector2 stepStartPosition;
    [NotCloned] private Vector2 stepStartVelocity;
    [NotCloned] private float stepStartAngle;
    [NotCloned] private bool wasDisabled;
    [NotCloned] internal bool enlisted;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            RefreshMass();
            Wake();
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass
    {
        get => massValue;
        set
        {
            massValue = value > 0f ? value : 0.0001f;
            RefreshMass();
        }
    }

    public float gravityScale
    {
        get => gravity;
        set
        {
            if (gravity == value) return;
            gravity = value;
            Wake();
        }
    }

    /// <summary>Frozen axes; see <see cref="RigidbodyConstraints2D"/> for the negative presets.</summary>
    public RigidbodyConstraints2D constraints
    {
        get => frozen;
        set
        {
            if (frozen == value) return;
            frozen = value;
            velocity = velocity;
            angularVelocity = angularVelocity;
            if (body == null) return;
            body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            Wake();
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation, keeping its velocity.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            if (body != null) body.Enabled = ShouldSimulate;
        }
    }

    public Vector2 velocity
    {
        get => body != null ? PhysicsUnits.ToScene(body.LinearVelocity) : velocityValue;
        set
        {
            if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) value.X = 0;
            if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) value.Y = 0;
            velocityValue = value;
            if (body == null) return;
            body.LinearVelocity = PhysicsUnits.ToAether(value);
            if (value != Vector2.Zero) Wake();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * PhysicsUnits.RadiansToDegrees : angularVelocityValue;
        set
        {
            // Aether would still turn a fixed-rotation body that is given a spin.
            if ((frozen & RigidbodyConstraints2D.FreezeRotation) != 0) value = 0f;
            angularVelocityValue = value;
            if (body == null) return;
            body.AngularVelocity = value * PhysicsUnits.DegreesToRadians;
            Wake();
        }
    }

    /// <summary>The body's world position; setting it moves the transform and the body together.</summary>
    public Vector2 position
    {
        get => body != null ? PhysicsUnits.ToScene(body.Position) : new Vector2(transform.position.X, transform.position.Y);
        set
        {
            transform.position = new Vector3(value, transform.position.Z);
            SyncFromTransform();
        }
    }

    /// <summary>The body's turn about z in degrees; setting it turns the transform and the body together.</summary>
    public float rotation
    {
        get
        {
            if (body != null) return body.Rotation * PhysicsUnits.RadiansToDegrees;
            PhysicsUnits.WorldPose(transform, out _, out float angle);
            return angle * PhysicsUnits.RadiansToDegrees;
        }
        set
        {
            var euler = transform.localEulerAngles;
            transform.localEulerAngles = new Vector3(euler.X, euler.Y, euler.Z + (value - rotation));
            SyncFromTransform();
        }
    }

    /// <summary>A force acts over the next step; an impulse changes the velocity at once by impulse / mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || !body.Enabled || type != RigidbodyType2D.Dynamic) return;
        var f = PhysicsUnits.ToAether(force);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    protected override void OnEnable()
    {
        var scene = PhysicsScene.Current;
        EnsureBody(scene);
        scene.AddBody(this);
        transform.AddPoseListener(this);
        if (wasDisabled) body!.ResetDynamics();
        body!.Enabled = ShouldSimulate;
        syncedPoseVersion = transform.PoseVersion - 1;
        SyncFromTransform();
        ClaimColliders(scene);
    }

    protected override void OnDisable()
    {
        wasDisabled = true;
        transform.RemovePoseListener(this);
        var scene = PhysicsScene.Existing;
        if (scene == null || body == null) return;
        body.Enabled = false;
        scene.RemoveBody(this);
    }

    protected override void OnDestroy()
    {
        var scene = PhysicsScene.Existing;
        if (scene == null || body == null) return;
        // The body leaves without its shapes, which their colliders keep, so that a copy used again makes neither anew
        // and starts as a new body would: shapes are put on it after it is placed.
        var fixtures = body.FixtureList;
        for (int i = fixtures.Count - 1; i >= 0; i--) body.Remove(fixtures[i]);
        scene.World.Remove(body);
        spareBody = body;
        body = null;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            colliders.RemoveAt(i);
            collider.OnBodyRemoved(scene);
        }
    }

    internal override void OnPoseChanged()
    {
        if (sceneIndex >= 0) PhysicsScene.Existing?.BodyMoved(this);
    }

    private bool ShouldSimulate => simulatedValue && isActiveAndEnabled;

    /// <summary>The Aether body, made on first need (a collider below may ask before this wakes).</summary>
    internal Body EnsureBody(PhysicsScene scene)
    {
        if (body != null) return body;
        PhysicsUnits.WorldPose(transform, out var position, out float angle);
        body = spareBody != null ? Reenter(scene, spareBody, position, angle) : scene.World.CreateBody(position, angle, ToAether(type));
        spareBody = null;
        body.Tag = this;
        body.IgnoreGravity = true;
        body.FixedRotation = (frozen & RigidbodyConstraints2D.FreezeRotation) != 0;
        body.Enabled = ShouldSimulate;
        body.LinearVelocity = PhysicsUnits.ToAether(velocityValue);
        body.AngularVelocity = angularVelocityValue * PhysicsUnits.DegreesToRadians;
        syncedPoseVersion = transform.PoseVersion;
        RefreshMass();
        return body;
    }

    /// <summary>The last use's body back in the world, in the state a body just made is in.</summary>
    private Body Reenter(PhysicsScene scene, Body spare, AVector2 position, float angle)
    {
        scene.World.Add(spare);
        spare.BodyType = ToAether(type);
        spare.SetTransform(ref position, angle);
        spare.ResetDynamics();
        spare.IsBullet = false;
        spare.IgnoreCCD = false;
        spare.SleepingAllowed = true;
        spare.Awake = true;
        return spare;
    }

    /// <summary>Colliders below that woke before this body did, or that sat on a static body until now.</summary>
    private void ClaimColliders(PhysicsScene scene)
    {
        var found = scene.ScratchColliders;
        found.Clear();
        gameObject.GetComponentsInChildren(found);
        foreach (var collider in found)
            if (collider.isActiveAndEnabled && collider.attachedRigidbody != this && collider.FindOwner() == this)
                collider.Refresh(scene);
        found.Clear();
    }

    internal void Attach(Collider2D collider)
    {
        colliders.Add(collider);
        RefreshMass();
    }

    internal void Detach(Collider2D collider)
    {
        colliders.Remove(collider);
        RefreshMass();
    }

    /// <summary>Spreads <see cref="mass"/> over the shapes by area, so that inertia follows the shapes.</summary>
    internal void RefreshMass()
    {
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        var fixtures = body.FixtureList;
        float area = 0f;
        for (int i = 0; i < fixtures.Count; i++) area += fixtures[i].Shape.MassData.Area;
        if (area > 1e-8f)
        {
            float density = massValue / area;
            for (int i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = density;
            body.ResetMassData();
        }
        else
        {
            body.Mass = massValue;
        }
    }

    /// <summary>Moves the body to its transform when something other than the physics moved the transform.</summary>
    internal void SyncFromTransform()
    {
        if (body == null || transform.PoseVersion == syncedPoseVersion) return;
        PhysicsUnits.WorldPose(transform, out var position, out float angle);
        body.SetTransform(ref position, angle);
        Wake();
        syncedPoseVersion = transform.PoseVersion;
    }

    internal void BeforeStep(AVector2 gravityAcceleration, float seconds)
    {
        var b = body!;
        if (!b.Enabled) return;
        SweepIfInFlight(b, gravityAcceleration, seconds);
        stepStartPosition = b.Position;
        stepStartAngle = b.Rotation;
        stepStartVelocity = PhysicsUnits.ToScene(b.LinearVelocity);
        if (type != RigidbodyType2D.Dynamic || !b.Awake || gravity == 0f) return;
        // Aether has no per-body gravity: the bodies ignore the world's and get m·g·scale as a force.
        var force = gravityAcceleration * (b.Mass * gravity);
        b.ApplyForce(ref force);
    }

    /// <summary>
    /// Aether's continuous collision builds two vertex lists for every pair of a swept body and a shape near it at
    /// every step, and most of the time nothing is in flight (the cat runs along the ground, the cubes are pinned).
    /// So a body is swept only in the steps that may carry it, at its velocity and with its share of gravity, further
    /// than the contact slop: what falls still lands where the sweep stops it. The fixed shapes' bodies never ask
    /// for a sweep themselves (<see cref="StaticShapes"/>).
    /// </summary>
    private void SweepIfInFlight(Body b, AVector2 gravityAcceleration, float seconds)
    {
        bool inFlight = false;
        if (b.Awake && type != RigidbodyType2D.Static)
        {
            var v = b.LinearVelocity;
            if (type == RigidbodyType2D.Dynamic) v += gravityAcceleration * (gravity * seconds);
            if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            float reach = Settings.LinearSlop / seconds;
            inFlight = v.LengthSquared() > reach * reach || MathF.Abs(b.AngularVelocity) > reach;
        }
        b.IsBullet = inFlight;
        b.IgnoreCCD = !inFlight;
    }

    /// <summary>Pins frozen axes back, then writes a moved body's pose into its transform.</summary>
    internal void AfterStep()
    {
        var b = body!;
        if (!b.Enabled) return;
        var p = b.Position;
        var v = b.LinearVelocity;
        bool pinned = false;
        if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            pinned |= p.X != stepStartPosition.X;
            p.X = stepStartPosition.X;
            v.X = 0f;
        }
        if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            pinned |= p.Y != stepStartPosition.Y;
            p.Y = stepStartPosition.Y;
            v.Y = 0f;
        }
        if (pinned) b.SetTransformIgnoreContacts(ref p, b.Rotation);
        if (v != b.LinearVelocity) b.LinearVelocity = v;

        float turned = b.Rotation - stepStartAngle;
        if (p == stepStartPosition && turned == 0f) return;
        var t = transform;
        t.position = new Vector3(p.X, p.Y, t.position.Z);
        if (turned != 0f)
        {
            var euler = t.localEulerAngles;
            t.localEulerAngles = new Vector3(euler.X, euler.Y, euler.Z + turned * PhysicsUnits.RadiansToDegrees);
        }
        syncedPoseVersion = t.PoseVersion;
    }

    internal AVector2 StepStartPosition => stepStartPosition;

    internal Vector2 StepStartVelocity => stepStartVelocity;

    private void Wake()
    {
        if (body != null && type != RigidbodyType2D.Static && body.Enabled) body.Awake = true;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
