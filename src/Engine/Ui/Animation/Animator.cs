namespace Pawstack.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: it starts in the first state, plays that state's
/// clip, and each frame takes the first transition whose bool parameter matches (checked before the clip
/// advances, so a parameter set in Update shows in the same frame's pose).
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;

    [NotCloned] private Dictionary<string, bool>? values;
    [NotCloned] private AnimatorState? state;
    [NotCloned] private ClipPlayback? playback;

    /// <summary>The state the animator is in (the entry state before its first frame).</summary>
    public string? currentState => (state ?? controller?.States.FirstOrDefault())?.Name;

    public void SetBool(string name, bool value) => Values[name] = value;

    public bool GetBool(string name) => Values.TryGetValue(name, out var v) && v;

    /// <summary>Goes to a state at once and plays its clip from the start.</summary>
    public void Play(string stateName)
    {
        if (controller?.FindState(stateName) is { } found) Enter(found);
    }

    protected override void Update()
    {
        if (controller == null || controller.States.Count == 0) return;
        if (state == null) Enter(controller.States[0]);
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == state!.Name || (t.From != null && t.From != state.Name)) continue;
            if (GetBool(t.Parameter) != t.Value) continue;
            if (t.HasExitTime && playback is { Clip: not null, PlayedThrough: false }) continue;
            if (controller.FindState(t.To) is not { } next) continue;
            Enter(next);
            break;
        }
        playback?.Advance(Time.deltaTime);
    }

    private Dictionary<string, bool> Values =>
        values ??= controller == null ? new Dictionary<string, bool>() : new Dictionary<string, bool>(controller.Parameters);

    private void Enter(AnimatorState next)
    {
        state = next;
        playback ??= new ClipPlayback();
        if (next.Clip != null) playback.Start(next.Clip, transform);
        else playback.Stop();
    }
}
