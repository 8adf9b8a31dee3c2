using System.Reflection;
using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// The few SDL calls the host makes itself, against the SDL library that MonoGame ships and has
/// already loaded. Each throws <see cref="DllNotFoundException"/> when SDL cannot be found.
/// </summary>
internal static class SdlNative
{
    public const uint WindowMinimized = 0x40;
    public const uint MouseButtonDownEvent = 0x401;
    public const uint FingerDownEvent = 0x700;
    public const uint FingerUpEvent = 0x701;
    public const uint FingerMotionEvent = 0x702;

    /// <summary>The mouse id SDL gives the mouse events it makes up from touches.</summary>
    public const uint TouchMouseId = 0xFFFFFFFF;
    public const uint LeftButtonMask = 1;
    public const byte LeftButton = 1;

    private const string Library = "SDL2";

    static SdlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    /// <summary>Called for each SDL event as it is queued, on the thread that pumps events.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_GetWindowFlags", CallingConvention = CallingConvention.Cdecl)]
    public static extern uint GetWindowFlags(IntPtr window);

    /// <summary>Buttons and the position relative to the window, from the event stream.</summary>
    [DllImport(Library, EntryPoint = "SDL_GetMouseState", CallingConvention = CallingConvention.Cdecl)]
    public static extern uint GetMouseState(out int x, out int y);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
            return IntPtr.Zero;
        var file = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
    }
}
