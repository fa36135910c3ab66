/*
 * Holds an animator's graph as plain data, which Animator reads each frame to pick its state. The
 * Add methods return the controller, so a graph can be built in one chain. Order matters: Animator
 * enters state 0 first and takes the earliest transition that matches.
 */
namespace Pawstack.Engine;

/// <summary>The states, bool parameters and transitions an <see cref="Animator"/> runs; the first state is the entry.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public IReadOnlyDictionary<string, bool> Parameters => parameters;

    public AnimatorController AddState(string name, AnimationClip? clip = null)
    {
        states.Add(new AnimatorState(name, clip));
        return this;
    }

    public AnimatorController AddBool(string name, bool initial = false)
    {
        parameters[name] = initial;
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, string parameter, bool value, bool hasExitTime = false)
    {
        // A parameter not yet declared starts as false, while one declared earlier keeps its
        // initial value.
        if (!parameters.ContainsKey(parameter)) parameters[parameter] = false;
        transitions.Add(new AnimatorTransition(from, to, parameter, value, hasExitTime));
        return this;
    }

    /// <summary>
    /// The first state wins when names repeat; on null, Animator skips the transition.
    /// </summary>
    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);
}
