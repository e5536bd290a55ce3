using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zuvaloo.WindowTests;

/// <summary>Drives the real X server: xdotool as child processes, and a window manager's close request.</summary>
internal static class XTools
{
    private static IntPtr held;

    /// <summary>
    /// Keeps one connection to the X server for the life of the test process. Xvfb resets when its
    /// last client leaves, and a window opened during that reset fails; with tests opening one window
    /// after another, that happens between tests unless someone stays connected.
    /// </summary>
    public static void HoldDisplay()
    {
        if (held == IntPtr.Zero) held = XOpenDisplay(IntPtr.Zero);
    }

    public static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool)");
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Trim()}");
        return output.Trim();
    }

    /// <summary>The X window id of the one window with exactly this title.</summary>
    public static string FindWindow(string title)
    {
        var ids = Xdotool("search", "--name", "^" + title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(ids);
        return ids[0];
    }

    /// <summary>
    /// Asks the window to close the way a window manager does (WM_DELETE_WINDOW), the path a close
    /// button takes. xdotool's windowclose destroys the window instead, which no player can do.
    /// </summary>
    public static void RequestClose(string windowId)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        try
        {
            var window = (nint)ulong.Parse(windowId);
            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // XClientMessageEvent inside the 192-byte XEvent union, 64-bit layout.
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(ev.AsSpan(16), 1); // send_event
            BitConverter.TryWriteBytes(ev.AsSpan(24), (long)display);
            BitConverter.TryWriteBytes(ev.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), (long)protocols);
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32); // format
            BitConverter.TryWriteBytes(ev.AsSpan(56), (long)delete);
            if (XSendEvent(display, window, false, 0, ev) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, nint window, bool propagate, long mask, byte[] ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
}
