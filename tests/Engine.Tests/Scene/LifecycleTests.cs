/*
 * Pins down when the engine runs behaviour callbacks and applies deferred changes. Tests build
 * objects, advance frames with host.Step and compare the entries LifecycleLog leaves in its static
 * list. Some effects come at once, such as Awake on an active object; others, such as destruction
 * and LoadScene, wait for the step. The constructor empties the list, and xUnit constructs the
 * class anew for each test.
 */
using R3;

namespace Pawstack.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly GameHost host = TestHosts.Create();

    public LifecycleTests() => LifecycleLog.Calls.Clear();

    [Fact]
    public void CallsRunInOrderAcrossFrames()
    {
        new GameObject("a").AddComponent<LifecycleLog>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, LifecycleLog.Calls);

        host.Step(2);

        // Start comes once, just ahead of the first Update; the second step adds only Update and
        // LateUpdate.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" },
            LifecycleLog.Calls);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var first = new GameObject("a").AddComponent<LifecycleLog>();
        first.onUpdate = self =>
        {
            // Runs once only, or the second step would add another "b" and mix its calls into the
            // log.
            self.onUpdate = null;
            new GameObject("b").AddComponent<LifecycleLog>();
        };
        host.Step();
        var frameOne = LifecycleLog.Calls.ToList();
        LifecycleLog.Calls.Clear();
        host.Step();

        Assert.Contains("b.Awake", frameOne);
        Assert.DoesNotContain("b.Start", frameOne);
        Assert.DoesNotContain("b.Update", frameOne);
        // The first step only woke "b"; its Start and first Update both belong to this second
        // step.
        Assert.True(LifecycleLog.Calls.IndexOf("b.Start") < LifecycleLog.Calls.IndexOf("b.Update"));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var victim = new GameObject("v").AddComponent<LifecycleLog>();
        var killer = new GameObject("k").AddComponent<LifecycleLog>();
        bool aliveAfterDestroyCall = false;
        killer.onUpdate = self =>
        {
            self.onUpdate = null;
            EngineObject.Destroy(victim.gameObject);
            // Read inside the callback because by the time Step returns the victim is gone.
            aliveAfterDestroyCall = !victim.gameObject.IsDestroyed && GameObject.Find("v") != null;
        };
        host.Step();

        Assert.True(aliveAfterDestroyCall);
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Null(GameObject.Find("v"));
        // Cutting at k.Update leaves what followed the Destroy call: the victim still gets its
        // LateUpdate, and its OnDisable and OnDestroy come after the killer's LateUpdate.
        var tail = LifecycleLog.Calls.SkipWhile(c => c != "k.Update").ToList();
        Assert.Equal(new[] { "v.LateUpdate", "k.LateUpdate", "v.OnDisable", "v.OnDestroy" },
            tail.Where(c => c.StartsWith("v.") || c == "k.LateUpdate").ToArray());
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThem()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<LifecycleLog>();
        // This step gets Start out of the way, so the log below shows that enabling again does not
        // repeat Awake or Start.
        host.Step();
        LifecycleLog.Calls.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The step taken while the parent was inactive adds no Update; the single Update and
        // LateUpdate come from the last step.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, LifecycleLog.Calls);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectWakesWhenTheObjectFirstActivates()
    {
        var go = new GameObject("x");
        go.SetActive(false);
        go.AddComponent<LifecycleLog>();
        // Adding a component to an inactive object defers even Awake until activation.
        Assert.Empty(LifecycleLog.Calls);

        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, LifecycleLog.Calls);
    }

    private sealed class AddsAPartnerOnWake : Behaviour
    {
        /// <summary>
        /// Adds to the object's components while its activation is still under way.
        /// </summary>
        protected override void Awake() => gameObject.AddComponent<LifecycleLog>();
    }

    [Fact]
    public void AComponentAddedByAnAwakeOfTheFirstActivationWakesToo()
    {
        var go = new GameObject("y");
        go.SetActive(false);
        go.AddComponent<AddsAPartnerOnWake>();

        go.SetActive(true);
        // Only the partner writes to the log, so these two entries show that it was woken within
        // the same SetActive call.
        Assert.Equal(new[] { "y.Awake", "y.OnEnable" }, LifecycleLog.Calls);
        Assert.NotNull(go.GetComponent<LifecycleLog>());
    }

    [Fact]
    public void DisabledBehaviourIsNotUpdatedAndRemovedComponentIsDestroyedAtFrameEnd()
    {
        var log = new GameObject("d").AddComponent<LifecycleLog>();
        host.Step();
        LifecycleLog.Calls.Clear();
        log.enabled = false;
        host.Step();
        Assert.Equal(new[] { "d.OnDisable" }, LifecycleLog.Calls);

        log.gameObject.RemoveComponent(log);
        // Removal is deferred like destruction, so the component can still be found until the step
        // ends.
        Assert.NotNull(log.gameObject.GetComponent<LifecycleLog>());
        host.Step();
        Assert.Null(log.gameObject.GetComponent<LifecycleLog>());
        Assert.Contains("d.OnDestroy", LifecycleLog.Calls);
    }

    [Fact]
    public void SubscriptionsTiedToABehaviourEndWithIt()
    {
        var log = new GameObject("s").AddComponent<LifecycleLog>();
        var property = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        // A ReactiveProperty sends its current value on subscribing, which puts the 1 in the list;
        // 2 arrives live, and 3 is set after the behaviour's destruction ended the subscription.
        property.Subscribe(v => seen.Add(v)).AddTo(log);
        property.Value = 2;
        EngineObject.Destroy(log.gameObject);
        host.Step();
        property.Value = 3;

        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void ObjectsMarkedToSurviveStayWhenASceneLoads()
    {
        SceneManager.Register("one", () => new GameObject("fromOne"));
        SceneManager.Register("two", () => new GameObject("fromTwo"));
        SceneManager.LoadSceneImmediately("one");
        // Made after scene "one" is loaded, so without the mark it would be among the objects the
        // next load clears away.
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("two");
        // LoadScene only requests the change; the old scene's objects remain until the step.
        Assert.NotNull(GameObject.Find("fromOne"));
        host.Step();

        Assert.Null(GameObject.Find("fromOne"));
        Assert.NotNull(GameObject.Find("fromTwo"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal("two", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AScriptExceptionIsReportedAndTheFrameGoesOn()
    {
        var errors = new List<Exception>();
        World.ScriptException += errors.Add;
        var bad = new GameObject("bad").AddComponent<LifecycleLog>();
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the throwing object, so its Update shows that the frame carried on past
        // the exception.
        new GameObject("good").AddComponent<LifecycleLog>();
        host.Step();

        Assert.Single(errors);
        Assert.Contains("good.Update", LifecycleLog.Calls);
    }
}
