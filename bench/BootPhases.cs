/*
 * Takes cumulative readings at each Mark, with wall time counted from the process's start, and has
 * Print turn them into the cost of each step.
 */
using System.Diagnostics;
using System.Runtime;

namespace Pawstack.Bench;

/// <summary>The wall time and the JIT's share of each step of one boot, printed to the standard error.</summary>
public sealed class BootPhases
{
    private readonly List<(string Name, double Wall, double Jit, long Methods)> marks = new();
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;

    /// <summary>
    /// This first mark charges everything before construction to the runtime's start.
    /// </summary>
    public BootPhases() => Mark("runtime start");

    public void Mark(string name) => marks.Add((name, (DateTime.Now - processStart).TotalMilliseconds,
        System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds, System.Runtime.JitInfo.GetCompiledMethodCount()));

    public void Print()
    {
        // Readings are running totals, so each row subtracts the one before: marks at 80 and 200
        // ms print 80.0 and 120.0.
        var last = (Wall: 0.0, Jit: 0.0, Methods: 0L);
        foreach (var mark in marks)
        {
            Console.Error.WriteLine($"{mark.Name,-16} {mark.Wall - last.Wall,7:0.0} ms  jit {mark.Jit - last.Jit,6:0.0} ms {mark.Methods - last.Methods,5} methods");
            last = (mark.Wall, mark.Jit, mark.Methods);
        }
    }
}
