using System.ComponentModel;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Pawstack.Bench;

/// <summary>
/// Splits the machine's cores between the servers and the load client, so that a figure says what the
/// servers do on their cores rather than how the client's threads and theirs took turns: the servers get
/// the first eight (half the cores on a machine of fewer than twelve), the client the rest.
/// </summary>
public static class BenchCores
{
    public static int ServerCount => Environment.ProcessorCount >= 12 ? 8 : Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>The servers' cores in taskset's list form.</summary>
    public static string ServerList => ServerCount == 1 ? "0" : $"0-{ServerCount - 1}";

    public static bool CanPin => OperatingSystem.IsLinux() && File.Exists("/usr/bin/taskset") && Environment.ProcessorCount >= 2;

    /// <summary>Moves every thread of this process onto the client's cores; threads made later inherit it from their maker.</summary>
    public static void PinClient()
    {
        if (!CanPin) return;
        var mask = new ulong[(Environment.ProcessorCount + 63) / 64];
        for (var core = ServerCount; core < Environment.ProcessorCount; core++) mask[core / 64] |= 1UL << (core % 64);
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            var thread = int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture);
            if (SetAffinity(thread, (nint)(mask.Length * sizeof(ulong)), mask) != 0 && Marshal.GetLastPInvokeError() != 3)
                throw new Win32Exception(Marshal.GetLastPInvokeError(), "sched_setaffinity");
        }
    }

    [DllImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    private static extern int SetAffinity(int thread, nint size, ulong[] mask);
}
