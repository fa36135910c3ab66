using System.Collections.Concurrent;
using System.IO.Enumeration;

namespace Pawstack.Engine;

/// <summary>
/// Loads assets by resource path ("Panel/MainPanel", "SpriteAtlas/Scense3", "Level/Level7"). Templates come from
/// registered builders; files come from the override folder first, then the data folder, by the extensions that
/// each asset type's loader knows. Results are cached; a missing path gives null. Files can be read ahead on a
/// worker thread (<see cref="Preload{T}"/>); a load of one still being read waits for it instead of reading it twice.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> templateBuilders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, FileLoader> loaders = new();
    // By type, then by path: keys of reference types only, whose dictionary code is precompiled (a tuple key's is
    // compiled at run time, in the boot).
    private static readonly ConcurrentDictionary<Type, TypeCache> cache = new();
    private static readonly Func<Type, TypeCache> NewTypeCache = type => new TypeCache(type);

    // As Directory.EnumerateFiles(dir) lists: hidden and system files too, and an unreadable folder throws.
    private static readonly EnumerationOptions CaseSearch = new() { AttributesToSkip = 0, IgnoreInaccessible = false };

    // Replaced whole, never changed in place, so that a worker reading ahead sees one set or the other.
    private static string[] roots = [];

    private sealed record FileLoader(string[] Extensions, Func<string, string, object?> Load);

    static Resources() => RegisterBuiltInLoaders();

    /// <summary>The folders searched, first match wins: the override folder (if any), then the data folder.</summary>
    public static IReadOnlyList<string> Roots => roots;

    public static void SetRoots(string dataFolder, string? overrideFolder = null)
    {
        roots = string.IsNullOrEmpty(overrideFolder)
            ? [Path.GetFullPath(dataFolder)]
            : [Path.GetFullPath(overrideFolder), Path.GetFullPath(dataFolder)];
        cache.Clear();
    }

    public static void RegisterTemplate(string path, Func<GameObject> builder)
    {
        templateBuilders[path] = builder;
        if (cache.TryGetValue(typeof(GameObject), out var templates)) templates.TryRemove(path, out _);
    }

    /// <summary>Teaches the loader a file-backed asset type: <paramref name="load"/> gets the full file path and the resource path.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        loaders[typeof(T)] = new FileLoader(extensions, (file, path) => load(file, path));

    public static T? Load<T>(string path) where T : class => (T?)Entry(typeof(T), path).Value;

    /// <summary>
    /// Reads the files of <paramref name="paths"/> into the cache on a worker thread, so that the frame that first
    /// needs one does not wait on the disk. Only for file types whose loader needs nothing of the main thread; a
    /// load that fails fails again, the same way, for the caller that asks for it.
    /// </summary>
    public static Task Preload<T>(IReadOnlyList<string> paths) where T : class
    {
        if (typeof(T) == typeof(GameObject)) throw new ArgumentException("templates are built on the main thread", nameof(T));
        var entries = new Lazy<object?>[paths.Count];
        for (int i = 0; i < paths.Count; i++) entries[i] = Entry(typeof(T), paths[i]);
        return Task.Run(() =>
        {
            foreach (var entry in entries)
            {
                try
                {
                    _ = entry.Value;
                }
                catch (Exception)
                {
                    // Kept in the entry: the caller's own Load throws it.
                }
            }
        });
    }

    /// <summary>
    /// The resource paths of the files with <paramref name="extension"/> directly in a content folder, each once
    /// however many content folders hold it: "SpriteAtlas" gives "SpriteAtlas/UI", "SpriteAtlas/Key" and so on.
    /// </summary>
    public static IReadOnlyList<string> PathsIn(string folder, string extension)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*" + extension))
                found.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
        }

        return found.ToArray();
    }

    /// <summary>The full path of the first file for a resource path with one of the extensions, or null.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        if (!IsSafeResourcePath(path)) return null;
        foreach (var root in roots)
        foreach (var ext in extensions)
        {
            var file = Path.Combine(root, path + ext);
            if (File.Exists(file)) return file;
        }
        return FindFileIgnoringCase(path, extensions);
    }

    /// <summary>
    /// Resource names are matched without regard to case as a last resort, as on the file systems the content
    /// was authored on: the game asks for both "SpriteAtlas/key" and "SpriteAtlas/Key", and one atlas serves both.
    /// </summary>
    private static string? FindFileIgnoringCase(string path, string[] extensions)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var name = Path.GetFileName(path);
        foreach (var root in roots)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var ext in extensions)
                if (FileNamedIgnoringCase(dir, name + ext) is { } file) return file;
        }
        return null;
    }

    // Names are compared as the directory hands them over, so only the match becomes a string: a level past the
    // last one is looked for in a folder of many files, each time a player reaches a new one.
    private static string? FileNamedIgnoringCase(string dir, string fileName)
    {
        var files = new FileSystemEnumerable<string>(dir, (ref FileSystemEntry entry) => entry.ToFullPath(), CaseSearch)
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) =>
                !entry.IsDirectory && entry.FileName.Equals(fileName, StringComparison.OrdinalIgnoreCase),
        };
        foreach (var file in files) return file;
        return null;
    }

    private static Lazy<object?> Entry(Type type, string path) => cache.GetOrAdd(type, NewTypeCache).Entry(path);

    private static object? LoadUncached(Type type, string path)
    {
        if (type == typeof(GameObject))
            return templateBuilders.TryGetValue(path, out var builder) ? BuildTemplate(builder) : null;
        if (!loaders.TryGetValue(type, out var loader)) return null;
        var file = FindFile(path, loader.Extensions);
        if (file == null) return null;
        try
        {
            return loader.Load(file, path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            Debug.LogError($"Resource \"{path}\" could not be read from {file}: {e.Message}");
            return null;
        }
    }

    private static GameObject BuildTemplate(Func<GameObject> builder)
    {
        var template = World.BuildTemplate(builder);
        template.TemplateBuilder = builder;
        return template;
    }

    /// <summary>Resource paths are relative, forward-slashed and stay inside the content folders.</summary>
    private static bool IsSafeResourcePath(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains('\\') &&
        !path.Split('/').Any(part => part is ".." or "." or "");

    private static void RegisterBuiltInLoaders()
    {
        RegisterLoader(new[] { ".txt", ".json", ".xml", ".csv", "" }, (file, path) =>
            new TextAsset(Path.GetFileName(path), File.ReadAllText(file)));
        RegisterLoader(new[] { ".json" }, (file, path) => SpriteAtlas.LoadFile(file, path));
        RegisterLoader(new[] { ".json" }, (file, path) => SkeletonData.LoadFile(file, path));
        RegisterLoader(new[] { ".wav" }, (file, path) => AudioClip.LoadFile(file, path));
    }

    /// <summary>Forgets cached assets (templates stay registered).</summary>
    public static void ClearCache() => cache.Clear();

    internal static void Reset()
    {
        cache.Clear();
        templateBuilders.Clear();
        roots = [];
        loaders.Clear();
        RegisterBuiltInLoaders();
    }

    /// <summary>The cached assets of one type by resource path; each is loaded once, by whoever asks first.</summary>
    private sealed class TypeCache : ConcurrentDictionary<string, Lazy<object?>>
    {
        private readonly Func<string, Lazy<object?>> newEntry;

        public TypeCache(Type type) : base(StringComparer.Ordinal) =>
            newEntry = path => new Lazy<object?>(() => LoadUncached(type, path), LazyThreadSafetyMode.ExecutionAndPublication);

        public Lazy<object?> Entry(string path) => GetOrAdd(path, newEntry);
    }
}
