using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// The mouse and gamepad button events of SDL (under MonoGame's DesktopGL), watched as SDL queues them. MonoGame
/// reads the mouse buttons as a state once per frame, so a click shorter than a frame would be lost; watching the
/// event queue keeps every press and release, in order. The mouse's moves come the same way: the polled mouse state
/// stood still while a button was held under X11, so no drag ever began. Touches arrive as the mouse events SDL
/// makes of them.
/// </summary>
internal static unsafe partial class SdlButtonEvents
{
    private const string Sdl = SdlLibrary.Name;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint ControllerButtonDown = 0x650;
    private const uint ControllerButtonUp = 0x651;
    private const byte LeftMouseButton = 1;
    private const uint TouchMouseId = 0xFFFFFFFF;

    // SDL may queue events from a thread of its own: the window host drains them on the main thread.
    private static readonly ConcurrentQueue<DeviceButtonEvent> Queue = new();
    private static bool watching;

    static SdlButtonEvents() => SdlLibrary.Use();

    /// <summary>Starts watching; false (and the caller falls back to sampling) when SDL cannot be reached.</summary>
    public static bool Start()
    {
        if (watching) return true;
        try
        {
            SDL_AddEventWatch(&Watch, IntPtr.Zero);
            watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning($"Button events unavailable ({e.Message}); the mouse is read once a frame");
        }

        return watching;
    }

    public static void Stop()
    {
        if (!watching) return;
        SDL_DelEventWatch(&Watch, IntPtr.Zero);
        watching = false;
    }

    public static bool TryTake(out DeviceButtonEvent buttonEvent) => Queue.TryDequeue(out buttonEvent);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        byte* e = (byte*)sdlEvent;
        uint type = *(uint*)e;
        if (type == MouseMotion)
        {
            Queue.Enqueue(new DeviceButtonEvent(null, false, *(int*)(e + 20), *(int*)(e + 24), *(uint*)(e + 12) == TouchMouseId, IsMove: true));
        }
        else if (type is MouseButtonDown or MouseButtonUp && e[16] == LeftMouseButton)
        {
            Queue.Enqueue(new DeviceButtonEvent(null, type == MouseButtonDown, *(int*)(e + 20), *(int*)(e + 24), *(uint*)(e + 12) == TouchMouseId));
        }
        else if (type is ControllerButtonDown or ControllerButtonUp && GamepadKey(e[12]) is { } key)
        {
            Queue.Enqueue(new DeviceButtonEvent(key, type == ControllerButtonDown, 0, 0, false));
        }

        return 1;
    }

    private static KeyCode? GamepadKey(byte sdlButton) => sdlButton switch
    {
        0 => KeyCode.GamepadA,
        1 => KeyCode.GamepadB,
        4 => KeyCode.GamepadBack,
        6 => KeyCode.GamepadStart,
        _ => null,
    };

    [LibraryImport(Sdl)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);

    [LibraryImport(Sdl)]
    private static partial void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);
}
