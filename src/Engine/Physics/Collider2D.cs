using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// A shape of the 2D simulation. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it;
/// without one it is a fixed shape of the level on a static body of its own, which still follows its transform
/// (a tween may move a hazard). A trigger (<see cref="isTrigger"/>) reports overlaps and pushes nothing.
/// A disabled collider, or one on an inactive object, takes no part in contacts or ray casts.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private const float CornerTolerance = 1e-4f;
    private const float DefaultFriction = 0.4f;

    private bool trigger;
    private Vector2 offsetValue;

    [NotCloned] internal int id;
    [NotCloned] internal int sceneIndex = -1;
    [NotCloned] private Rigidbody2D? owner;
    [NotCloned] private Body? staticBody;
    [NotCloned] private Fixture? fixture;
    [NotCloned] private Body? fixtureBody;
    [NotCloned] private Corners builtCorners;
    [NotCloned] private int seenPoseVersion;
    [NotCloned] private bool shapeChanged;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            if (fixture != null) fixture.IsSensor = value;
        }
    }

    /// <summary>Centre of the shape in the object's own units.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            offsetValue = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is a shape of; null for a fixed shape of the level.</summary>
    public Rigidbody2D? attachedRigidbody => owner;

    /// <summary>The four corners of the shape in the object's own units, counter-clockwise.</summary>
    internal abstract void GetLocalCorners(Span<Vector2> corners);

    /// <summary>The collider's size, offset or the like changed: rebuild the shape at the next sync.</summary>
    protected void ShapeChanged()
    {
        shapeChanged = true;
        PhysicsScene.Existing?.MarkShapesChanged();
    }

    protected override void OnEnable()
    {
        var scene = PhysicsScene.Current;
        scene.AddCollider(this);
        if (staticBody != null) staticBody.Enabled = true;
        Refresh(scene);
    }

    protected override void OnDisable()
    {
        var scene = PhysicsScene.Existing;
        if (scene == null) return;
        scene.RemoveCollider(this);
        // The fixture is kept, detached, so that enabling again costs no allocation.
        if (staticBody != null) staticBody.Enabled = false;
        else if (fixture?.Body != null) fixture.Body.Remove(fixture);
        owner?.Detach(this);
        owner = null;
    }

    protected override void OnDestroy()
    {
        var scene = PhysicsScene.Existing;
        if (scene == null) return;
        if (staticBody != null) scene.World.Remove(staticBody);
        staticBody = null;
        fixture = null;
        fixtureBody = null;
    }

    /// <summary>The nearest live rigid body on this object or above it.</summary>
    internal Rigidbody2D? FindOwner() => GetComponentInParent<Rigidbody2D>();

    /// <summary>Checks the owner and the shape when the transform moved or the shape changed.</summary>
    internal void SyncFromTransform(PhysicsScene scene)
    {
        if (transform.PoseVersion == seenPoseVersion && !shapeChanged) return;
        Refresh(scene);
    }

    /// <summary>Its rigid body was removed: fall back to the next one up, or to a static body of its own.</summary>
    internal void OnBodyRemoved(PhysicsScene scene)
    {
        owner = null;
        fixture = null;
        fixtureBody = null;
        if (!gameObject.IsDestroyed && isActiveAndEnabled) Refresh(scene);
    }

    /// <summary>Puts the shape on the right body, in that body's frame, rebuilding the fixture only if it changed.</summary>
    internal void Refresh(PhysicsScene scene)
    {
        seenPoseVersion = transform.PoseVersion;
        shapeChanged = false;
        var newOwner = FindOwner();
        Body target;
        AVector2 origin;
        float angle;
        if (newOwner != null)
        {
            if (staticBody != null) DropStaticBody(scene);
            target = newOwner.EnsureBody(scene);
            PhysicsUnits.WorldPose(newOwner.transform, out origin, out angle);
        }
        else
        {
            PhysicsUnits.WorldPose(transform, out origin, out angle);
            target = PlaceStaticBody(scene, origin, angle);
        }

        var corners = ComputeCorners(origin, angle);
        bool unchanged = fixture != null && fixtureBody == target && corners.Matches(builtCorners, CornerTolerance);
        if (!unchanged && !Reshape(target, corners))
        {
            RemoveFixture();
            if (corners.HasArea) BuildFixture(target, corners);
        }
        else if (fixture!.Body == null)
        {
            target.Add(fixture);
        }

        if (owner != newOwner)
        {
            owner?.Detach(this);
            owner = newOwner;
            owner?.Attach(this);
        }
        else if (!unchanged)
        {
            owner?.RefreshMass();
        }
    }

    private void BuildFixture(Body target, in Corners corners)
    {
        fixture = target.CreateFixture(corners.ToShape());
        fixture.Tag = this;
        fixture.IsSensor = trigger;
        fixture.Friction = DefaultFriction;
        fixture.Restitution = 0f;
        fixtureBody = target;
        builtCorners = corners;
    }

    /// <summary>
    /// A box that only grew or shrank (a cube's growing tween, a tile's new size) keeps its fixture: the corners are
    /// moved in place, which keeps the contacts and allocates nothing. A turned box needs a new fixture.
    /// </summary>
    private bool Reshape(Body target, in Corners corners)
    {
        if (fixture == null || fixtureBody != target || !corners.HasArea) return false;
        var shape = (PolygonShape)fixture.Shape;
        var vertices = shape.Vertices;
        if (!builtCorners.TryMapOnto(vertices, corners, out var moved)) return false;
        for (int i = 0; i < vertices.Count; i++) vertices[i] = moved[i];
        shape.Density = shape.Density;
        builtCorners = corners;
        if (fixture.Body != null)
        {
            // Re-placing the body at its own pose refreshes the fixture's bounds in the broad phase.
            var position = fixture.Body.Position;
            fixture.Body.SetTransformIgnoreContacts(ref position, fixture.Body.Rotation);
        }
        return true;
    }

    private void RemoveFixture()
    {
        if (fixture?.Body != null) fixture.Body.Remove(fixture);
        fixture = null;
        fixtureBody = null;
    }

    private Corners ComputeCorners(AVector2 origin, float angle)
    {
        Span<Vector2> local = stackalloc Vector2[4];
        GetLocalCorners(local);
        var m = transform.localToWorldMatrix;
        var result = default(Corners);
        for (int i = 0; i < 4; i++)
        {
            var world = Vector3.Transform(new Vector3(local[i], 0f), m);
            result[i] = PhysicsUnits.ToBodyFrame(world, origin, angle);
        }
        return result;
    }

    private Body PlaceStaticBody(PhysicsScene scene, AVector2 origin, float angle)
    {
        if (staticBody == null)
        {
            staticBody = scene.World.CreateBody(origin, angle, BodyType.Static);
            staticBody.Tag = this;
        }
        else if (staticBody.Position != origin || staticBody.Rotation != angle)
        {
            staticBody.SetTransform(ref origin, angle);
            scene.WakeBodiesTouching(staticBody);
        }
        return staticBody;
    }

    private void DropStaticBody(PhysicsScene scene)
    {
        scene.World.Remove(staticBody!);
        staticBody = null;
        fixture = null;
        fixtureBody = null;
    }
}
