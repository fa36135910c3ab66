using System.Diagnostics;

namespace Pawstack.Engine;

/// <summary>The running program as scripts see it: data folder, frame rate, focus, links and quitting.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The user data folder (preference store, caches, logs).</summary>
    public static string persistentDataPath { get; internal set; } = Path.GetTempPath();

    /// <summary>The shipped content folder (tables, atlases, sounds).</summary>
    public static string dataPath { get; internal set; } = AppContext.BaseDirectory;

    public static string version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static bool isFocused { get; private set; } = true;

    public static bool isHeadless { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Raised with false when the window loses focus and true when it gets it back.</summary>
    public static event Action<bool>? focusChanged;

    public static event Action? quitting;

    /// <summary>Links opened so far (tests and headless runs read them instead of a browser).</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    private static readonly List<string> openedUrls = new();

    /// <summary>Opens a web address in the user's browser, without a shell; anything but http(s) is refused.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        openedUrls.Add(uri.AbsoluteUri);
        if (isHeadless) return true;
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        quitting?.Invoke();
    }

    internal static void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
    }

    internal static void Reset()
    {
        targetFrameRate = 60;
        isFocused = true;
        QuitRequested = false;
        focusChanged = null;
        quitting = null;
        openedUrls.Clear();
    }
}
