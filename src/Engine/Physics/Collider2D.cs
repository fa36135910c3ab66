using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// A shape of the 2D simulation. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it;
/// without one it is a fixed shape of the level, placed at the next sync where its transform is by then (builders
/// move and size it first) among the shared static shapes (<see cref="StaticShapes"/>). A fixed shape that moves
/// once placed (a tween may move a hazard) goes onto a static body of its own, which follows its transform from then
/// on. A trigger (<see cref="isTrigger"/>) reports overlaps and pushes nothing.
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
    [NotCloned] private Body? movingBody;
    [NotCloned] private Fixture? fixture;
    /// <summary>A fixture of a rigid body from this component's last use, detached, for a copy used again (<see cref="ObjectPool"/>).</summary>
    [NotCloned] private Fixture? spareFixture;
    /// <summary>The body whose frame the fixture is built in; null with a fixture: among the static shapes, in world units.</summary>
    [NotCloned] private Body? fixtureBody;
    [NotCloned] private Corners builtCorners;
    [NotCloned] private int seenPoseVersion;
    [NotCloned] private bool shapeChanged;
    [NotCloned] internal bool enlisted;
    [NotCloned] private DistanceProxy overlapShape;
    [NotCloned] private bool overlapShapeStale = true;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (fixture == null) return;
            if (PhysicsScene.Existing is { } owning) TakeOutIfParked(owning);
            fixture.IsSensor = value;
            // A shape in the world gets a new fixture, whose pairs are found again, as contacts or as trigger pairs;
            // a body asleep on it would not notice.
            if (fixture.Body != null && PhysicsScene.Existing is { } scene)
            {
                scene.WakeBodiesTouching(fixture);
                RemoveFixture(scene);
                ShapeChanged();
            }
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
        if (sceneIndex >= 0) PhysicsScene.Existing?.ColliderChanged(this);
    }

    internal override void OnPoseChanged()
    {
        if (sceneIndex >= 0) PhysicsScene.Existing?.ColliderChanged(this);
    }

    protected override void OnEnable()
    {
        var scene = PhysicsScene.Current;
        scene.AddCollider(this);
        transform.AddPoseListener(this);
        if (movingBody != null) movingBody.Enabled = true;
        if (movingBody == null && FindOwner() == null) ShapeChanged();
        else Refresh(scene);
    }

    protected override void OnDisable()
    {
        transform.RemovePoseListener(this);
        var scene = PhysicsScene.Existing;
        if (scene == null) return;
        scene.RemoveCollider(this);
        // The fixture is kept, detached, so that enabling again costs no allocation. A fixed shape is parked instead:
        // a level built at once where this one stood takes it over rather than taking it out and putting it back.
        if (movingBody != null) movingBody.Enabled = false;
        else if (fixture?.Body != null && (fixtureBody != null || !scene.StaticShapes.TryPark(fixture, this, builtCorners))) fixture.Body.Remove(fixture);
        owner?.Detach(this);
        owner = null;
    }

    protected override void OnDestroy()
    {
        var scene = PhysicsScene.Existing;
        if (scene == null) return;
        if (movingBody != null) scene.World.Remove(movingBody);
        else if (fixture != null && fixtureBody == null) scene.StaticShapes.Release(fixture);
        else if (fixture is { Body: null }) spareFixture = fixture;
        movingBody = null;
        fixture = null;
        fixtureBody = null;
    }

    /// <summary>The shape's vertices as Aether's distance query takes them, made again only when the shape changed.</summary>
    internal DistanceProxy OverlapShape()
    {
        if (overlapShapeStale)
        {
            overlapShape = new DistanceProxy(fixture!.Shape, 0);
            overlapShapeStale = false;
        }
        return overlapShape;
    }

    // A new id, as a new collider has: touches of its last use must not be taken for touches of this one.
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        id = 0;
        overlapShapeStale = true;
    }

    /// <summary>The nearest live rigid body on this object or above it.</summary>
    internal Rigidbody2D? FindOwner() => GetComponentInParent<Rigidbody2D>();

    /// <summary>Checks the owner and the shape when the transform moved or the shape changed.</summary>
    internal void SyncFromTransform(PhysicsScene scene)
    {
        if (transform.PoseVersion == seenPoseVersion && !shapeChanged) return;
        Refresh(scene);
    }

    /// <summary>Its rigid body was removed: fall back to the next one up, or to the static shapes.</summary>
    internal void OnBodyRemoved(PhysicsScene scene)
    {
        if (fixture is { Body: null }) spareFixture = fixture;
        owner = null;
        fixture = null;
        fixtureBody = null;
        if (!gameObject.IsDestroyed && isActiveAndEnabled) Refresh(scene);
    }

    /// <summary>Puts the shape on the right body, in that body's frame, rebuilding the fixture only if it changed.</summary>
    internal void Refresh(PhysicsScene scene)
    {
        bool moved = transform.PoseVersion != seenPoseVersion;
        seenPoseVersion = transform.PoseVersion;
        shapeChanged = false;
        var newOwner = FindOwner();
        var target = ChooseBody(scene, newOwner, moved, out var corners);
        bool unchanged = fixture != null && fixtureBody == target && corners.Matches(builtCorners, CornerTolerance);
        if (unchanged && StaticShapes.IsParked(fixture!)) scene.StaticShapes.Unpark(fixture!);
        else TakeOutIfParked(scene);
        if (!unchanged && !Reshape(target, corners))
        {
            RemoveFixture(scene);
            if (corners.HasArea) BuildFixture(scene, target, corners);
        }
        else if (fixture!.Body == null)
        {
            if (target != null) target.Add(fixture);
            else scene.StaticShapes.Add(fixture);
        }
        if (moved && target != null && target == movingBody) scene.WakeBodiesTouching(movingBody);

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

    /// <summary>
    /// The body the shape belongs on, with its corners in that body's frame; null for the static shapes, whose
    /// corners are in world units.
    /// </summary>
    private Body? ChooseBody(PhysicsScene scene, Rigidbody2D? newOwner, bool moved, out Corners corners)
    {
        AVector2 origin;
        float angle;
        if (newOwner != null)
        {
            if (movingBody != null) DropMovingBody(scene);
            PhysicsUnits.WorldPose(newOwner.transform, out origin, out angle);
            corners = ComputeCorners(origin, angle);
            return newOwner.EnsureBody(scene);
        }
        if (movingBody == null)
        {
            corners = ComputeCorners(AVector2.Zero, 0f);
            // A parked shape counts as taken out, as it was before parking.
            bool placed = fixture?.Body != null && fixtureBody == null && !StaticShapes.IsParked(fixture);
            if (!moved || !placed || corners.Matches(builtCorners, CornerTolerance)) return null;
        }
        PhysicsUnits.WorldPose(transform, out origin, out angle);
        corners = ComputeCorners(origin, angle);
        return PlaceMovingBody(scene, origin, angle);
    }

    private void BuildFixture(PhysicsScene scene, Body? target, in Corners corners)
    {
        fixture = target == null ? scene.StaticShapes.Create(corners)
            : spareFixture is { Body: null } spare ? Reattach(spare, target, corners)
            : target.CreateFixture(corners.ToShape(massless: false));
        spareFixture = null;
        fixture.Tag = this;
        fixture.IsSensor = trigger;
        fixture.Friction = DefaultFriction;
        fixture.Restitution = 0f;
        fixtureBody = target;
        builtCorners = corners;
        overlapShapeStale = true;
    }

    /// <summary>The last use's fixture, reshaped as a new one is made (<see cref="Corners.ToShape"/>), on the body.</summary>
    private static Fixture Reattach(Fixture spare, Body target, in Corners corners)
    {
        var shape = (PolygonShape)spare.Shape;
        corners.WriteInto(shape);
        // Setting the density works out the area, centroid and inertia afresh, as for a new shape.
        shape.Density = 1f;
        target.Add(spare);
        return spare;
    }

    /// <summary>
    /// A box that only grew or shrank (a cube's growing tween, a tile's new size) keeps its fixture: the corners are
    /// moved in place, which keeps the contacts and allocates nothing. A turned box needs a new fixture.
    /// </summary>
    private bool Reshape(Body? target, in Corners corners)
    {
        if (fixture == null || fixtureBody != target || !corners.HasArea) return false;
        var shape = (PolygonShape)fixture.Shape;
        var vertices = shape.Vertices;
        if (!builtCorners.TryMapOnto(vertices, corners, out var moved)) return false;
        for (int i = 0; i < vertices.Count; i++) vertices[i] = moved[i];
        shape.Density = shape.Density;
        builtCorners = corners;
        overlapShapeStale = true;
        if (fixture.Body != null) RefreshBounds(fixture);
        return true;
    }

    /// <summary>Gives the broad phase the fixture's new bounds: this fixture's alone, since its body may carry many.</summary>
    private static void RefreshBounds(Fixture fixture)
    {
        var body = fixture.Body;
        body.GetTransform(out var xf);
        var broadPhase = body.World.ContactManager.BroadPhase;
        for (int i = 0; i < fixture.ProxyCount; i++)
        {
            fixture.Shape.ComputeAABB(out var box, ref xf, i);
            fixture.Proxies[i].AABB = box;
            broadPhase.MoveProxy(fixture.Proxies[i].ProxyId, ref box, AVector2.Zero);
        }
    }

    /// <summary>A parked shape (this collider was switched off) leaves the world before it is changed or dropped.</summary>
    private void TakeOutIfParked(PhysicsScene scene)
    {
        if (fixture != null && StaticShapes.IsParked(fixture)) scene.StaticShapes.Settle(fixture);
    }

    private void RemoveFixture(PhysicsScene scene)
    {
        if (fixture == null) return;
        if (fixtureBody == null) scene.StaticShapes.Release(fixture);
        else fixture.Body?.Remove(fixture);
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

    private Body PlaceMovingBody(PhysicsScene scene, AVector2 origin, float angle)
    {
        if (movingBody == null)
        {
            movingBody = scene.World.CreateBody(origin, angle, BodyType.Static);
            movingBody.Tag = this;
            movingBody.IgnoreCCD = true;
        }
        else if (movingBody.Position != origin || movingBody.Rotation != angle)
        {
            movingBody.SetTransform(ref origin, angle);
        }
        return movingBody;
    }

    private void DropMovingBody(PhysicsScene scene)
    {
        scene.World.Remove(movingBody!);
        movingBody = null;
        fixture = null;
        fixtureBody = null;
    }
}
