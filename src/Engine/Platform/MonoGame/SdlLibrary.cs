using System.Reflection;
using System.Runtime.InteropServices;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>SDL as MonoGame ships it, under its name on each system, for the engine's own calls into it.</summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    static SdlLibrary() => NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);

    /// <summary>Makes sure calls into <see cref="Name"/> find SDL; the first call of each class that imports it.</summary>
    public static void Use()
    {
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Name) return IntPtr.Zero;
        foreach (var candidate in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle)) return handle;
        }

        return IntPtr.Zero;
    }
}
