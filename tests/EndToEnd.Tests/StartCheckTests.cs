/*
 * Starts the game as a child process with one wrong setting or option at a time and checks that it
 * exits with code 2 and a single line on stderr. Each theory row goes through placeholder
 * substitution before the run, so it can point at paths inside a folder that exists only while the
 * test runs. A separate test covers a combination that earns a warning and still exits with 0.
 */
namespace Pawstack.EndToEnd.Tests;

/// <summary>A mistake in how the game is started ends it at once with one line that says what to fix, never a stack trace.</summary>
public sealed class StartCheckTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row holds an environment assignment (empty for none), extra options and a fragment of
    /// the expected message. Static data cannot know the test's folder, hence the {file} and {temp}
    /// markers.
    /// </summary>
    public static TheoryData<string, string[], string> Mistakes => new()
    {
        { "PAWSTACK_Server__Port=abc", [], "'abc' at 'Server:Port'" },
        { "", ["--data-dir", "{file}"], "is a file; give --data-dir a folder" },
        { "", ["--report", "{file}/report.json"], "report.json cannot be written" },
        { "", ["--content", "{temp}/nowhere"], "nowhere does not exist" },
        { "", ["--server", "127.0.0.1:5080"], "is not an http:// or https:// address" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_bad_start_is_one_clear_line_and_a_failing_exit(string variable, string[] options, string message)
    {
        // An existing plain file makes {file} fail both as a data folder and as the parent of
        // report.json.
        string file = temp.Combine("a-file");
        File.WriteAllText(file, "");
        var environment = new Dictionary<string, string>();
        // "PAWSTACK_Server__Port=abc" becomes the variable PAWSTACK_Server__Port with value abc; a
        // second '=' in a row would cut its value short.
        if (variable.Length > 0) environment[variable.Split('=')[0]] = variable.Split('=')[1];
        // A row that brings its own --data-dir must not get the default one as well.
        string[] dataDir = options.Contains("--data-dir") ? [] : ["--data-dir", temp.Combine("data")];
        string[] args = ["--headless", "--offline", "--frames", "5", .. dataDir, .. options];

        var run = GameProcess.Run(environment, args.Select(a => a.Replace("{file}", file).Replace("{temp}", temp.Path)).ToArray());

        Assert.Equal(2, run.ExitCode);
        // Blank lines are dropped first, so a stack trace or second message fails here.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
    }

    [Fact]
    public void A_screenshot_asked_of_a_headless_run_is_a_warning()
    {
        var run = GameProcess.Run("--headless", "--offline", "--frames", "5", "--data-dir", temp.Combine("data"), "--screenshot", temp.Combine("s.png"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot is ignored with --headless", run.ToString());
    }
}
