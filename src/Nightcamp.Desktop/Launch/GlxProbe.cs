/*
 * Asks the X server and the OpenGL driver, over a connection the caller has opened and still owns,
 * whether a suitable context can be made, and answers with a sentence for the player or null when
 * all is well. Problem works from the cheapest question to the dearest: the server's GLX
 * extension, the GLX version, then ContextProblem, which picks a config through ChooseConfig and
 * creates a real context. SoftwareRenderer is a separate question that DisplayConnection.Open asks
 * only after Problem has returned null. No state is kept between calls, but the X error handler is
 * swapped for the length of the context test.
 */
using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// Makes (and drops) the kind of OpenGL context the window will ask for: 3.3 core profile through GLX on a
/// double-buffered RGBA visual. Raylib does not survive a window whose context cannot be made, so this runs first.
/// </summary>
internal static unsafe partial class GlxProbe
{
    /// <summary>
    /// Names and values for the zero-terminated lists of pairs passed to GLX: those down to
    /// GlxSamples choose a config in ChooseConfig, and the GlxContext ones describe the context in
    /// ContextProblem.
    /// </summary>
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxSampleBuffers = 100000;
    private const int GlxSamples = 100001;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    private const int GlxRendererDeviceIdMesa = 0x8184;
    private const int GlxRendererAcceleratedMesa = 0x8186;

    private const string Needed = "The game needs OpenGL 3.3 through GLX (a desktop session with a graphics driver, or Xvfb with Mesa).";

    /// <summary>
    /// Returns null when a context could be made. The display must be an open connection;
    /// displayName only fills in the messages.
    /// </summary>
    public static string? Problem(IntPtr display, string displayName, bool multisample)
    {
        // Goes through Xlib alone, so a server without GLX is reported before libGL is first
        // called.
        if (!XQueryExtension(display, "GLX", out _, out _, out _))
            return $"the X display '{displayName}' has no OpenGL (its GLX extension is missing). {Needed}";
        try
        {
            // Major and minor are folded into one number to compare: 1.2 gives 102 and is refused,
            // 1.3 gives 103 and passes, as does 2.0 with 200.
            if (!glXQueryVersion(display, out var major, out var minor) || major * 100 + minor < 103)
                return $"the X display '{displayName}' offers GLX older than 1.3. {Needed}";
            return ContextProblem(display, displayName, multisample);
        }
        catch (DllNotFoundException)
        {
            return $"the OpenGL library (libGL.so.1) is not installed. {Needed}";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the OpenGL library lacks {e.Message}. {Needed}";
        }
    }

    /// <summary>
    /// The name of the renderer when the display draws in software (Mesa's llvmpipe or softpipe), else null: a driver
    /// that cannot say (no GLX_MESA_query_renderer, as with NVIDIA's own) is taken for a graphics card.
    /// </summary>
    public static string? SoftwareRenderer(IntPtr display)
    {
        try
        {
            var screen = XDefaultScreen(display);
            // A null string becomes empty, which then counts as the extension being absent.
            // Splitting on spaces matches the whole name, not part of a longer one.
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer"))
                return null;
            // The extension list is checked first because GLX may hand out a non-null address even
            // for a function the driver does not support.
            var integer = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)glXGetProcAddressARB("glXQueryRendererIntegerMESA");
            var text = (delegate* unmanaged<IntPtr, int, int, int, IntPtr>)glXGetProcAddressARB("glXQueryRendererStringMESA");
            if (integer == null)
                return null;
            // Starts as accelerated, and a query returning 0 also leaves with null, so only a
            // definite answer of 0 gets as far as the name.
            uint accelerated = 1;
            if (integer(display, screen, 0, GlxRendererAcceleratedMesa, &accelerated) == 0 || accelerated != 0)
                return null;
            var name = text == null ? null : Marshal.PtrToStringUTF8(text(display, screen, 0, GlxRendererDeviceIdMesa));
            // Rendering is known to be in software by now, so a missing name still needs a
            // non-null answer.
            return string.IsNullOrWhiteSpace(name) ? "a software renderer" : name;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? ContextProblem(IntPtr display, string displayName, bool multisample)
    {
        var config = ChooseConfig(display, multisample);
        // Lacking a multisampled config is no reason to refuse the display; only when the plain
        // one is missing too is a problem reported.
        if (config == IntPtr.Zero && multisample)
            config = ChooseConfig(display, multisample: false);
        if (config == IntPtr.Zero)
            return $"the X display '{displayName}' has no double-buffered RGB visual for OpenGL. {Needed}";

        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null)
            return $"the OpenGL driver cannot make versioned contexts (glXCreateContextAttribsARB). {Needed}";

        // A refused context is also reported as an X error, whose default handler ends the process.
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            int* attributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            var context = create(display, config, IntPtr.Zero, 1, attributes);
            // X errors arrive asynchronously. Waiting for the server here brings a refusal in
            // while IgnoreError is still installed; otherwise it could reach the restored handler.
            _ = XSync(display, 0);
            if (context == IntPtr.Zero)
                return $"the OpenGL driver on '{displayName}' cannot make an OpenGL 3.3 context. {Needed}";
            glXDestroyContext(display, context);
            // The same wait again, so that an error from destroying the context is also handled
            // before the finally block runs.
            _ = XSync(display, 0);
            return null;
        }
        finally
        {
            // The handler belongs to the whole process, not to this display, so it is put back on
            // every way out.
            XSetErrorHandler(previous);
        }
    }

    /// <summary>
    /// Returns the first matching config, or zero when there is none. With multisample it asks for
    /// one sample buffer and 4 samples, without it for 0 and 0; the last 0 ends the list.
    /// </summary>
    private static IntPtr ChooseConfig(IntPtr display, bool multisample)
    {
        int* attributes = stackalloc int[]
        {
            GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 16,
            GlxSampleBuffers, multisample ? 1 : 0, GlxSamples, multisample ? 4 : 0, 0,
        };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out var count);
        if (configs == IntPtr.Zero)
            return IntPtr.Zero;
        // The handle is copied out before the array is freed. XFree releases only the list, and
        // the config stays usable with this display.
        var first = count > 0 ? *(IntPtr*)configs : IntPtr.Zero;
        _ = XFree(configs);
        return first;
    }

    /// <summary>
    /// UnmanagedCallersOnly lets native code call this through the address taken in ContextProblem.
    /// Xlib ignores the returned value; returning at all is what keeps the process alive.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    /// <summary>
    /// Returns the handler that was installed before, which ContextProblem keeps in order to
    /// restore it.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
