namespace Pawstack.Engine;

/// <summary>
/// A scripted component. Call order, once per behaviour unless stated:
/// <list type="number">
/// <item><c>Awake</c> — at once when added to an active object (deferred to the end of a template build or a
/// scene build, so that every field the builder sets is in place); otherwise when its object first becomes active.</item>
/// <item><c>OnEnable</c> — each time it becomes enabled and active in the hierarchy (right after <c>Awake</c> the first time).</item>
/// <item><c>Start</c> — before its first <c>Update</c>, in the update phase of the next frame that runs after it was enabled.</item>
/// <item><c>Update</c>, then (after timers and tweens) <c>LateUpdate</c> — every frame while active and enabled;
/// only behaviours that override them are visited.</item>
/// <item><c>OnDisable</c> — each time it stops being enabled and active; also before <c>OnDestroy</c>.</item>
/// <item><c>OnDestroy</c> — at the end of the frame in which it or its object was destroyed (only if it woke).</item>
/// </list>
/// </summary>
public abstract partial class Behaviour : Component
{
    [NotCloned] internal bool awoken;
    [NotCloned] internal bool started;
    [NotCloned] internal bool enabledAndActive;
    [NotCloned] internal bool queuedForStart;
    [NotCloned] internal bool lateUpdateAsleep;
    [NotCloned] internal bool inLateUpdates;
    [NotCloned] internal bool inUpdates;
    private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            RefreshEnabledState();
        }
    }

    public bool isActiveAndEnabled => enabledAndActive;

    /// <summary>Disposed when this behaviour is destroyed; <c>AddTo(this)</c> puts subscriptions here.</summary>
    public LifetimeDisposables Lifetime => lifetime ??= new LifetimeDisposables();

    [NotCloned] private LifetimeDisposables? lifetime;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RefreshEnabledState()
    {
        if (IsDestroyed) return;
        var go = gameObject;
        if (go.IsTemplate || World.DeferringWake) return;
        bool now = enabledSelf && go.activeInHierarchy && !DestroyQueued;
        if (!awoken && go.activeInHierarchy)
        {
            awoken = true;
            RunAwake();
            if (IsDestroyed) return;
            now = enabledSelf && go.activeInHierarchy && !DestroyQueued;
        }
        if (now == enabledAndActive) return;
        enabledAndActive = now;
        EnabledStateChanged(now);
        if (now)
        {
            if (!started && !queuedForStart) World.QueueStart(this);
            RunEnable();
        }
        else
        {
            RunDisable();
        }
    }

    /// <summary>For engine components that keep themselves in a system while enabled; runs before OnEnable and OnDisable.</summary>
    internal virtual void EnabledStateChanged(bool enabledNow) { }

    internal void RunStart()
    {
        queuedForStart = false;
        if (started || IsDestroyed) return;
        started = true;
        try { Start(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    // A fault in one script is logged and the frame goes on. Each call has its own method, not a shared one taking
    // a delegate, so that neither a frame nor a level build allocates a delegate per behaviour.
    private void RunAwake()
    {
        try { Awake(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    private void RunOnDestroy()
    {
        try { OnDestroy(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    private void RunEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    private void RunDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    internal void RunDestroy()
    {
        if (enabledAndActive)
        {
            enabledAndActive = false;
            EnabledStateChanged(false);
            RunDisable();
        }
        if (awoken) RunOnDestroy();
        lifetime?.Dispose();
    }

    internal override void OnRemovedFromWorld() => RunDestroy();

    // Membership of the world's update lists is kept: the lists know it.
    internal override void ResetEngineState()
    {
        awoken = false;
        started = false;
        enabledAndActive = false;
        queuedForStart = false;
        lateUpdateAsleep = false;
        lifetime?.Reopen();
    }
}
