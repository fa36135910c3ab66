namespace Pawstack.Engine;

/// <summary>
/// A value animated over time by the frame clock. Start values are taken when the tween starts (after its
/// delay); a tween of duration 0 applies its end value at once. A tween whose target object is destroyed dies
/// with it, without completing. Once a tween has completed or been killed it may be reused for another one, so
/// hold on to it only while it runs (set it up right after making it, as the shortcuts' chains do).
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Delegate? onCompleteWithState;
    private object? completionState;
    private Action<Delegate, object?>? invokeWithState;
    private float elapsed;
    private float delay;
    private int loopsDone;
    private bool started;

    protected Tween(object target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public object Target { get; private set; }

    public float Duration { get; private set; }

    public Ease EaseType { get; private set; } = Ease.Unset;

    /// <summary>-1 repeats forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopKind { get; private set; } = LoopType.Restart;

    /// <summary>Runs on unscaled time (ignores pause and time scale).</summary>
    public bool IgnoresTimeScale { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = loopType;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> on completion: with a delegate made once and
    /// kept, completing a tween needs no new closure each time (one such callback per tween).
    /// </summary>
    public Tween OnComplete<TState>(Action<TState> action, TState state) where TState : class?
    {
        onCompleteWithState = action;
        completionState = state;
        invokeWithState = CompletionCall<TState>.Invoke;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            EnsureStarted();
            Apply(EaseCurves.Evaluate(EaseType, LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f));
            Finish();
            return;
        }
        IsActive = false;
    }

    internal bool IsTargetGone => Target is EngineObject { IsDestroyed: true };

    /// <summary>Called by the runner once the tween is done and out of its list; a pooled kind goes back to its pool.</summary>
    internal virtual void Recycle() { }

    /// <summary>Makes a used tween new again, for another target.</summary>
    protected void Restart(object target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        EaseType = Ease.Unset;
        Loops = 1;
        LoopKind = LoopType.Restart;
        IgnoresTimeScale = false;
        IsActive = true;
        IsComplete = false;
        onComplete = null;
        onCompleteWithState = null;
        completionState = null;
        invokeWithState = null;
        elapsed = 0f;
        delay = 0f;
        loopsDone = 0;
        started = false;
    }

    /// <summary>Called once when the tween starts; reads the start values.</summary>
    protected abstract void Capture();

    /// <summary>Applies eased progress 0..1.</summary>
    protected abstract void Apply(float easedProgress);

    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return;
            dt = -delay;
            delay = 0;
        }
        EnsureStarted();
        if (Duration <= 0f)
        {
            Apply(EaseCurves.Evaluate(EaseType, 1f));
            Finish();
            return;
        }
        elapsed += dt;
        while (elapsed >= Duration)
        {
            loopsDone++;
            if (Loops > 0 && loopsDone >= Loops)
            {
                Apply(EaseCurves.Evaluate(EaseType, LoopKind == LoopType.Yoyo && loopsDone % 2 == 0 ? 0f : 1f));
                Finish();
                return;
            }
            elapsed -= Duration;
        }
        float progress = elapsed / Duration;
        if (LoopKind == LoopType.Yoyo && loopsDone % 2 == 1) progress = 1f - progress;
        Apply(EaseCurves.Evaluate(EaseType, progress));
    }

    /// <summary>
    /// A zero-length tween applies its end value in the call that created it; it completes (and calls back)
    /// in the next tween update, so that a completion added after creation still runs.
    /// </summary>
    internal void ApplyImmediatelyIfInstant()
    {
        if (Duration > 0f || delay > 0f) return;
        EnsureStarted();
        Apply(1f);
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        Capture();
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
        if (onCompleteWithState != null) invokeWithState!(onCompleteWithState, completionState);
    }

    private static class CompletionCall<TState> where TState : class?
    {
        public static readonly Action<Delegate, object?> Invoke = static (action, state) => ((Action<TState>)action)((TState)state!);
    }
}
