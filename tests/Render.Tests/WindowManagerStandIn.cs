using System.Runtime.InteropServices;

namespace Driftdeep.Render.Tests;

/// <summary>
/// What a window manager does to the game's window when the player acts on its frame: drag its edges to a
/// new size, or press its close button (which asks the window to close with a WM_DELETE_WINDOW message).
/// Talks to the X server directly; the virtual display of the tests has no window manager of its own.
/// </summary>
internal static partial class WindowManagerStandIn
{
    private const string X11 = "libX11.so.6";

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
    }

    private const int ClientMessage = 33;

    /// <summary>The top-level window with this title, or 0: the drawing library does not tell its X window.</summary>
    public static unsafe IntPtr FindWindow(string title)
    {
        IntPtr found = IntPtr.Zero;
        WithDisplay(d =>
        {
            nuint root = XDefaultRootWindow(d);
            if (XQueryTree(d, root, out _, out _, out nuint* children, out uint count) == 0) return;
            for (uint i = 0; i < count && found == IntPtr.Zero; i++)
            {
                if (XFetchName(d, children[i], out IntPtr name) != 0 && name != IntPtr.Zero)
                {
                    if (Marshal.PtrToStringUTF8(name) == title) found = (IntPtr)children[i];
                    XFree(name);
                }
            }
            if (children != null) XFree((IntPtr)children);
        });
        return found;
    }

    /// <summary>Resizes the window as its edges would: the X server changes it, not the game.</summary>
    public static void Resize(IntPtr window, int width, int height) => WithDisplay(d => XResizeWindow(d, (nuint)window, (uint)width, (uint)height));

    /// <summary>The close button of the window's frame.</summary>
    public static void PressClose(IntPtr window) => WithDisplay(d =>
    {
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            Window = (nuint)window,
            MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
            Format = 32,
            Data0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
        };
        XSendEvent(d, (nuint)window, 0, 0, ref message);
    });

    private static void WithDisplay(Action<IntPtr> act)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "The X display cannot be opened.");
        try
        {
            act(display);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static unsafe partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XResizeWindow(IntPtr display, nuint window, uint width, uint height);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, ref ClientMessageEvent message);
}
