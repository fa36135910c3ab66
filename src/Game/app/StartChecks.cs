namespace Pawstack.Game.App;

/// <summary>
/// Checks at start what would otherwise fail late or silently: a data folder that cannot be one, a report that
/// could not be written at the end, a content folder or server address that is not there, options that do nothing.
/// </summary>
public static class StartChecks
{
    /// <summary>The reasons the run cannot start; each is one line for the player.</summary>
    public static List<string> Errors(GameSettings settings)
    {
        var errors = new List<string>();
        if (File.Exists(settings.DataDir))
            errors.Add($"The data folder {settings.DataDir} is a file; give --data-dir a folder");
        else if (!CanCreateFolder(settings.DataDir))
            errors.Add($"The data folder {settings.DataDir} cannot be created or written");

        if (settings.Content != null && !Directory.Exists(settings.Content))
            errors.Add($"The content folder {settings.Content} does not exist");

        if (settings.Server.Url is { } url && !IsServerAddress(url))
            errors.Add($"--server \"{url}\" is not an http:// or https:// address such as http://127.0.0.1:5080");

        if (settings.Report is { } report && report != "-" && !CanWriteFile(report))
            errors.Add($"The report file {Path.GetFullPath(report)} cannot be written");

        return errors;
    }

    /// <summary>Options that will have no effect in this run, each with what the player can do instead.</summary>
    public static List<string> Warnings(GameSettings settings, bool hasDisplay)
    {
        var warnings = new List<string>();
        if (settings.Headless && settings.Screenshot != null)
            warnings.Add("--screenshot is ignored with --headless: nothing is drawn without a window");
        if (!settings.Headless && !hasDisplay)
            warnings.Add("No display is set (DISPLAY or WAYLAND_DISPLAY): the window is drawn off screen; use --headless to run without one");
        return warnings;
    }

    /// <summary>Whether this process has a display to open a window on (only a question on Linux).</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool IsServerAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        uri.Host.Length > 0;

    private static bool CanCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The report's folder is made as the report writer would; a probe file that was not there is removed again.
    private static bool CanWriteFile(string file)
    {
        var full = Path.GetFullPath(file);
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.Append, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return !Directory.Exists(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
