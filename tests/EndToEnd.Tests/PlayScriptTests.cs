/*
 * Starts play.sh under bash and checks that the game server it launches lives as long as the game.
 * The server's port is read from the script's standard output, and a refused connection on that
 * port is the sign that the server has ended. One test lets the game finish by itself while
 * another listener holds the wanted port; the other kills only the script, then the game. The game
 * process is found through /proc, so these tests need Linux.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Pawstack.EndToEnd.Tests;

/// <summary>./play.sh as a player starts it: a port someone else holds, and a script killed under the running game.</summary>
public sealed partial class PlayScriptTests : IDisposable
{
    /// <summary>
    /// Bounds both a full run of the script and the wait for a line of its output.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(2);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_port_held_by_another_program_moves_the_server_to_a_free_one_and_the_server_ends_with_the_game()
    {
        // Port 0 lets the system pick a free port. The listener stays open to the end of the test,
        // so the script finds the port taken.
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        int taken = ((IPEndPoint)other.LocalEndpoint).Port;

        using var play = Start(taken, "--frames", "120");
        // Reading starts before the wait, because a child that fills the pipe's buffer would block
        // and never exit.
        var output = play.StandardOutput.ReadToEndAsync();
        if (!play.WaitForExit(Deadline))
        {
            play.Kill(entireProcessTree: true);
            Assert.Fail("play.sh did not end");
        }

        Assert.True(play.ExitCode == 0, output.Result);
        int port = ServerPort(output.Result);
        Assert.NotEqual(taken, port);
        Assert.True(WaitUntilClosed(port), $"the server on {port} outlived the game");
    }

    [Fact]
    public void A_kill_of_the_script_leaves_the_game_playing_and_the_server_still_ends_with_the_game()
    {
        using var play = Start(FreePort(), "--frames", "10000000");
        int port = ServerPort(ReadUntil(play, "Game server on"));
        // The game has to be found before the script dies, since a killed script could no longer
        // start it.
        var game = GameOf(temp.Combine("game"));

        // Only bash is killed; taking the whole tree would end the game and server too and prove
        // nothing.
        play.Kill(entireProcessTree: false);
        using (var http = new HttpClient())
            Assert.True(http.GetAsync($"http://127.0.0.1:{port}/health").Result.IsSuccessStatusCode, "the server must serve the game that still runs");
        game.Kill();

        Assert.True(WaitUntilClosed(port), $"the server on {port} outlived the game");
    }

    private Process Start(int port, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "play.sh"));
        foreach (string arg in (string[])["--headless", "--accept-privacy", "--data-dir", temp.Combine("game"), .. args]) start.ArgumentList.Add(arg);
        start.Environment["PAWSTACK_Server__Port"] = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Moves the user's data directory into the temp folder, so what is resolved through it
        // stays out of the real home.
        start.Environment["XDG_DATA_HOME"] = temp.Combine("home");
        return Process.Start(start)!;
    }

    /// <summary>
    /// Collects lines up to and including the one with the marker. ReadLine can block without
    /// limit, so it runs in a task that is given the deadline. If the output ends first, the text
    /// so far is returned without the marker, and ServerPort then fails showing it.
    /// </summary>
    private static string ReadUntil(Process process, string marker)
    {
        var seen = new System.Text.StringBuilder();
        var read = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                seen.AppendLine(line);
                if (line.Contains(marker)) return;
            }
        });
        Assert.True(read.Wait(Deadline), $"no \"{marker}\" in: {seen}");
        return seen.ToString();
    }

    private static int ServerPort(string output)
    {
        var found = ServerLine().Match(output);
        Assert.True(found.Success, output);
        return int.Parse(found.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The game process whose command line names this data folder, once the script has started it.</summary>
    private static Process GameOf(string dataDir)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        do
        {
            if (FindGame(dataDir) is { } game) return game;
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < until);
        throw new InvalidOperationException($"no game runs with {dataDir}");
    }

    /// <summary>
    /// Returns null when no process matches, and GameOf tries again. The script's own command line
    /// names the data folder as well, so the game's dll name must match too.
    /// </summary>
    private static Process? FindGame(string dataDir)
    {
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid)) continue;
            string commandLine;
            // Arguments in cmdline are separated by NUL characters. A process may end between the
            // listing and the read, or be unreadable, and is then passed over.
            try { commandLine = File.ReadAllText(Path.Combine(folder, "cmdline")).Replace('\0', ' '); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (commandLine.Contains("Pawstack.Game.dll") && commandLine.Contains(dataDir)) return Process.GetProcessById(pid);
        }

        return null;
    }

    /// <summary>
    /// Probes every 100 ms for up to 20 s: a successful connection means the server still listens,
    /// a SocketException that it is gone. False means it was still accepting at the end.
    /// </summary>
    private static bool WaitUntilClosed(int port)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
            }
            catch (SocketException)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>
    /// The listener is closed on return, which leaves the port free for the script to use.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds play.sh.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "play.sh"))) return folder.FullName;
        throw new InvalidOperationException("play.sh not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"Game server on 127\.0\.0\.1:(\d+)")]
    private static partial Regex ServerLine();
}
