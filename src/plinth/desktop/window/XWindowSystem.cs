using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>The two things for which Raylib is not enough, and the X server is asked directly.</summary>
static unsafe partial class XWindowSystem
{
    const string Library = "libX11.so.6";
    const int ButtonPressEvent = 4;
    const int EventSize = 192;
    const int ButtonOffset = 84;
    const int GlxRgba = 4;
    const int GlxDoubleBuffer = 5;

    // Never closed: a virtual display resets when its last client leaves, and refuses whoever comes meanwhile.
    static nint heldConnection;

    /// <summary>Raylib crashes where it cannot make a window, so everything that it needs is tried first.</summary>
    public static void EnsureUsable(string? displayName)
    {
        EnsureLibrary(Library, "libx11-6");
        EnsureLibrary(Gl.Library, "libgl1");
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _))
            throw new WindowException("Cannot open a window: the native library libraylib.so is missing or does not suit this machine.");
        if (string.IsNullOrEmpty(displayName))
            throw new WindowException("Cannot open a window: there is no display (DISPLAY is not set).");

        var display = XOpenDisplay(displayName);
        if (display == 0) throw new WindowException($"Cannot open a window: the display \"{displayName}\" does not answer.");
        var visual = glXChooseVisual(display, XDefaultScreen(display), [GlxRgba, GlxDoubleBuffer, 0]);
        if (visual != 0) XFree(visual);
        if (heldConnection == 0) heldConnection = display;
        else XCloseDisplay(display);
        if (visual == 0) throw new WindowException("Cannot open a window: the display has no OpenGL (install libgl1-mesa-dri).");
    }

    /// <summary>
    /// The mouse buttons with a press among the waiting events, bit 1 for the left, 2 the middle and 3 the right. Raylib
    /// keeps only a button's last state, and would lose a click that begins and ends within one frame, as a touchpad's does.
    /// </summary>
    public static int PeekButtonPresses()
    {
        var pressed = 0;
        var unused = stackalloc byte[EventSize];
        if (glXGetCurrentDisplay() is not 0 and var display) XCheckIfEvent(display, unused, &NotePress, &pressed);
        return pressed;
    }

    static void EnsureLibrary(string file, string package)
    {
        if (!NativeLibrary.TryLoad(file, out _))
            throw new WindowException($"Cannot open a window: the native library {file} is missing (install {package}).");
    }

    // Matches no event, so all of them stay in the queue.
    [UnmanagedCallersOnly]
    static int NotePress(nint display, byte* waiting, int* pressed)
    {
        if (*(int*)waiting == ButtonPressEvent) *pressed |= 1 << *(int*)(waiting + ButtonOffset);
        return 0;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);

    [LibraryImport(Library)]
    private static partial int XCheckIfEvent(nint display, byte* found, delegate* unmanaged<nint, byte*, int*, int> matches, int* state);

    [LibraryImport(Gl.Library)]
    private static partial nint glXChooseVisual(nint display, int screen, ReadOnlySpan<int> wishes);

    [LibraryImport(Gl.Library)]
    private static partial nint glXGetCurrentDisplay();
}
