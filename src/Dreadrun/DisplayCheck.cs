using System.Runtime.InteropServices;

namespace Dreadrun;

/// <summary>Asks the X server whether it answers before the window is made: the windowing library crashes the process
/// when there is none, and the player would see only its warnings.</summary>
public static class DisplayCheck
{
    public const string HINT = "run with --headless to play without a window";

    /// <summary>Why no window can be opened on <paramref name="display"/> (the DISPLAY variable), or null when one can.</summary>
    public static string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrWhiteSpace(display)) return $"There is no display to open the window on (DISPLAY is not set); {HINT}.";
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The window needs the X11 library (libX11.so.6), which is not installed; {HINT}.";
        }
        if (connection == IntPtr.Zero) return $"The display \"{display}\" does not answer; {HINT}.";
        _ = XCloseDisplay(connection);
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
