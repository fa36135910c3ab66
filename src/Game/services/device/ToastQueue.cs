namespace Pawstack.Game.Services;

/// <summary>
/// Toasts wait their turn as on a phone: one shows at a time, for its own duration, then the next one.
/// Time is given by the caller (the engine's unscaled clock), so a pause does not freeze a toast.
/// </summary>
internal sealed class ToastQueue
{
    private readonly Queue<(string Text, float Seconds)> waiting = new();

    /// <summary>The text on screen, or null when no toast shows.</summary>
    public string? Current { get; private set; }

    /// <summary>Seconds the current toast has been showing.</summary>
    public float Shown { get; private set; }

    /// <summary>Seconds the current toast shows in all.</summary>
    public float Duration { get; private set; }

    public int Waiting => waiting.Count;

    public void Enqueue(string text, float seconds)
    {
        waiting.Enqueue((text, seconds));
        if (Current == null)
        {
            Next(0f);
        }
    }

    public void Advance(float seconds)
    {
        if (Current == null)
        {
            return;
        }

        Shown += seconds;
        // The time past the end of one toast counts for the next, so a queue keeps exact durations.
        while (Current != null && Shown >= Duration)
        {
            Next(Shown - Duration);
        }
    }

    private void Next(float carried)
    {
        if (waiting.TryDequeue(out var toast))
        {
            (Current, Duration, Shown) = (toast.Text, toast.Seconds, carried);
        }
        else
        {
            (Current, Duration, Shown) = (null, 0f, 0f);
        }
    }
}
