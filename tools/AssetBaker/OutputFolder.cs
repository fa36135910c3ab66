namespace Pawstack.AssetBaker;

/// <summary>A folder that the baker owns: files it did not write in this run are stale and removed.</summary>
internal sealed class OutputFolder(string path)
{
    private readonly HashSet<string> kept = new(StringComparer.Ordinal);

    public void Keep(params string[] names)
    {
        foreach (string n in names) kept.Add(n);
    }

    public void RemoveOthers()
    {
        if (!Directory.Exists(path)) return;
        foreach (string file in Directory.GetFiles(path))
            if (!kept.Contains(Path.GetFileName(file))) File.Delete(file);
    }
}
