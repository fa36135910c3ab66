using System.Collections;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Routines (iterators) that an owner steps once a frame: each step runs until the routine's next yield. A new
/// routine takes its first step at once; those started during <see cref="Step"/> wait for the next frame.
/// </summary>
internal sealed class Routines : IDisposable
{
    private readonly List<IEnumerator> running = [];

    public int Count => running.Count;

    public void Start(IEnumerator routine)
    {
        if (Advance(routine)) running.Add(routine);
    }

    public void Step()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            if (!Advance(running[i])) running[i] = null!;
        }
        running.RemoveAll(routine => routine == null);
    }

    /// <summary>Abandons every routine, closing what they hold open.</summary>
    public void Dispose()
    {
        foreach (var routine in running) (routine as IDisposable)?.Dispose();
        running.Clear();
    }

    private static bool Advance(IEnumerator routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            World.ReportScriptException(e);
            (routine as IDisposable)?.Dispose();
            return false;
        }
    }
}
