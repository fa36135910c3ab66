using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// The Aether world behind the physics components, stepped at a fixed 1/60 s accumulated from the frame clock.
/// One step: moved transforms are written into their bodies; each dynamic body gets its scaled gravity; the world
/// steps; frozen axes are pinned back and moved bodies write their poses into their transforms; moving triggers
/// are swept; the changes in touching pairs go out as notices. Made with the first body or collider; an engine
/// reset drops it.
/// </summary>
internal sealed class PhysicsScene : IFrameSystem
{
    private const float StepSeconds = 1f / 60f;
    private const int MaxStepsPerFrame = 5;

    private static PhysicsScene? current;

    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly ContactTracker contacts = new();
    private readonly TriggerSweep sweep = new();
    private readonly TriggerOverlaps triggers;
    private readonly QueryReportFixtureDelegate wakeReport;
    private long accumulatedTicks;
    private readonly List<Rigidbody2D> movedBodies = new();
    private readonly List<Collider2D> changedColliders = new();
    private int lastColliderId;

    static PhysicsScene() => EngineRuntime.Resetting += () => current = null;

    private PhysicsScene()
    {
        wakeReport = WakeReport;
        var broadPhase = new SplitBroadPhase();
        World = new AetherWorld(broadPhase) { Gravity = AVector2.Zero };
        triggers = new TriggerOverlaps(World);
        broadPhase.ProxyLeft = triggers.Forget;
        StaticShapes = new StaticShapes(World, broadPhase);
    }

    public static PhysicsScene Current
    {
        get
        {
            if (current != null) return current;
            current = new PhysicsScene();
            EngineRuntime.RegisterSystem(current);
            return current;
        }
    }

    public static PhysicsScene? Existing => current;

    /// <summary>Bodies ignore the world's gravity: each gets its own scaled share before the step.</summary>
    public AetherWorld World { get; }

    public RayQuery Rays { get; } = new();

    /// <summary>Where the colliders without a rigid body keep their shapes.</summary>
    public StaticShapes StaticShapes { get; }

    /// <summary>Where a rigid body gathers the colliders below it (emptied after each use).</summary>
    public List<Collider2D> ScratchColliders { get; } = new();

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>What Aether's own steps allocated (it makes an object per new contact), kept apart from ours.</summary>
    public long LibraryBytesAllocated { get; private set; }

    /// <summary>One 60 Hz step in clock ticks, so that a headless frame runs exactly one step.</summary>
    private static long StepTicks => FrameClock.Frame60.Ticks;

    public void RunFrame(float deltaTime)
    {
        accumulatedTicks = Math.Min(accumulatedTicks + EngineRuntime.Clock.DeltaTicks, StepTicks * MaxStepsPerFrame);
        while (accumulatedTicks >= StepTicks)
        {
            accumulatedTicks -= StepTicks;
            Step();
        }
    }

    private void Step()
    {
        SyncTransforms();
        var g = PhysicsUnits.ToAether(Physics2D.gravity);
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(g, StepSeconds);
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Step(StepSeconds);
        LibraryBytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        contacts.CollectTouching(World, triggers);
        sweep.Run(World, bodies, contacts);
        contacts.FindChanges();
        contacts.Deliver();
    }

    /// <summary>
    /// Writes the transforms that moved and the shapes that changed since the last time into the world, then takes
    /// out the fixed shapes parked since then that no new one took over; the rest is not visited.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var body = movedBodies[i];
            body.enlisted = false;
            if (body.sceneIndex >= 0) body.SyncFromTransform();
        }

        movedBodies.Clear();
        for (int i = 0; i < changedColliders.Count; i++)
        {
            var collider = changedColliders[i];
            collider.enlisted = false;
            if (collider.sceneIndex >= 0) collider.SyncFromTransform(this);
        }

        changedColliders.Clear();
        StaticShapes.SettleParked();
    }

    /// <summary>The body's transform moved: it is written into the world at the next sync.</summary>
    public void BodyMoved(Rigidbody2D body)
    {
        if (body.enlisted) return;
        body.enlisted = true;
        movedBodies.Add(body);
    }

    /// <summary>The collider's transform moved or its shape changed: it is checked at the next sync.</summary>
    public void ColliderChanged(Collider2D collider)
    {
        if (collider.enlisted) return;
        collider.enlisted = true;
        changedColliders.Add(collider);
    }

    public void AddBody(Rigidbody2D rb) => Add(bodies, rb, ref rb.sceneIndex);

    public void RemoveBody(Rigidbody2D rb) => Remove(bodies, ref rb.sceneIndex, static (moved, index) => moved.sceneIndex = index);

    public void AddCollider(Collider2D collider)
    {
        if (collider.id == 0) collider.id = ++lastColliderId;
        Add(colliders, collider, ref collider.sceneIndex);
    }

    public void RemoveCollider(Collider2D collider) =>
        Remove(colliders, ref collider.sceneIndex, static (moved, index) => moved.sceneIndex = index);

    /// <summary>A static body that was moved must wake the sleeping bodies it now overlaps, or they would not notice.</summary>
    public void WakeBodiesTouching(Body moved)
    {
        var fixtures = moved.FixtureList;
        for (int i = 0; i < fixtures.Count; i++) WakeBodiesTouching(fixtures[i]);
    }

    /// <summary>Wakes the bodies near one shape, which is about to change under them.</summary>
    public void WakeBodiesTouching(Fixture fixture)
    {
        if (fixture.ProxyCount == 0) return;
        fixture.Body.GetTransform(out var xf);
        fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        World.QueryAABB(wakeReport, ref box);
    }

    private static bool WakeReport(Fixture fixture)
    {
        if (fixture.Body.BodyType == BodyType.Dynamic) fixture.Body.Awake = true;
        return true;
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    /// <summary>Swaps the last item into the hole: removal in constant time, whatever the count.</summary>
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> reindex)
    {
        if (index < 0) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            reindex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
