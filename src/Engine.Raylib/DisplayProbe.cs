using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server, before raylib does, whether an OpenGL window can be had and whether it can be
/// multisampled. raylib carries on into OpenGL after a failed window and crashes, so a missing display or
/// missing GL must be found here and reported instead. The connection stays open until the window is up:
/// an X server that has just lost its last client resets, and a window asked for during the reset fails.
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr s_held;

    private const string X11 = "libX11.so.6";
    private const string GL = "libGL.so.1";

    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_RED_SIZE = 8;
    private const int GLX_GREEN_SIZE = 9;
    private const int GLX_BLUE_SIZE = 10;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_X_RENDERABLE = 0x8012;
    private const int GLX_WINDOW_BIT = 1;
    private const int GLX_RGBA_BIT = 1;
    private const int GLX_SAMPLE_BUFFERS = 100000;
    private const int GLX_SAMPLES = 100001;

    /// <summary>What the display offers; on systems other than Linux the window system is trusted.</summary>
    public static DisplayReport Check()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayReport(true, true, null);
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayReport(false, false, "the X11 client library (" + X11 + ") is not installed");
        }

        if (display == IntPtr.Zero)
        {
            string? name = Environment.GetEnvironmentVariable("DISPLAY");
            return new DisplayReport(false, false, string.IsNullOrEmpty(name) ? "no X display (DISPLAY is not set)" : "the X display " + name + " cannot be reached");
        }

        DisplayReport report = CheckGl(display);
        if (report.CanOpenWindow)
        {
            Release();
            s_held = display;
        }
        else
        {
            _ = XCloseDisplay(display);
        }

        return report;
    }

    /// <summary>Closes the connection the last check kept, once the window has its own.</summary>
    public static void Release()
    {
        if (s_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(s_held);
            s_held = IntPtr.Zero;
        }
    }

    private static DisplayReport CheckGl(IntPtr display)
    {
        try
        {
            if (!GlxQueryExtension(display, out _, out _))
            {
                return new DisplayReport(false, false, "the X display has no OpenGL (GLX)");
            }

            int screen = XDefaultScreen(display);
            if (!HasConfig(display, screen, multisampled: false))
            {
                return new DisplayReport(false, false, "the X display has no double-buffered RGB OpenGL surface");
            }

            return new DisplayReport(true, HasConfig(display, screen, multisampled: true), null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayReport(false, false, "OpenGL (" + GL + ") is not installed");
        }
    }

    private static bool HasConfig(IntPtr display, int screen, bool multisampled)
    {
        int[] attributes = multisampled
            ? [GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_SAMPLE_BUFFERS, 1, GLX_SAMPLES, 4, 0]
            : [GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, 0];
        IntPtr configs = GlxChooseFBConfig(display, screen, attributes, out int count);
        if (configs != IntPtr.Zero)
        {
            _ = XFree(configs);
        }

        return count > 0;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(GL, EntryPoint = "glXQueryExtension")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(GL, EntryPoint = "glXChooseFBConfig")]
    private static partial IntPtr GlxChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);
}
