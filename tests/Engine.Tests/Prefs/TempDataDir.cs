/*
 * Creates a uniquely named folder under the system temp directory and, on disposal, closes
 * PlayerPrefs and reinitializes Debug before deleting the folder with all it holds.
 */
namespace Pawstack.Engine.Tests.Prefs;

/// <summary>A fresh data folder for one test, deleted afterwards.</summary>
public sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = Directory.CreateTempSubdirectory("pawstack-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        PlayerPrefs.Close();
        Debug.Initialize(null, console: false);
        Directory.Delete(Path, recursive: true);
    }
}
