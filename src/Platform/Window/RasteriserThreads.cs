using System.Globalization;
using System.Runtime.InteropServices;

namespace Dreadrun.Platform.Window;

/// <summary>How many threads Mesa's software rasteriser (llvmpipe) draws with, chosen before the window's context
/// exists, since the rasteriser reads its thread count once, from the process environment, when it starts. A
/// hardware driver ignores the variable.</summary>
public static partial class RasteriserThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";

    /// <summary>Without a choice: the world target is small, and past four threads the frame's wall time hardly falls
    /// while every extra thread costs processor time of its own (measured on a 15-core machine: 8.6 ms a frame at four
    /// threads for 25 ms of processor time, 6.9 ms at fifteen for 37 ms).</summary>
    public const int DEFAULT_MAXIMUM = 4;

    public const int MAXIMUM = 64;

    /// <summary>The count to set, or null to leave the environment alone: an explicit <paramref name="asked"/> wins;
    /// a count the player put in the environment is kept; otherwise the default, no more than the machine's
    /// processors.</summary>
    public static int? Choose(int? asked, string? fromEnvironment, int processors)
    {
        if (asked is { } n) return Math.Clamp(n, 1, MAXIMUM);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return null;
        return Math.Clamp(processors, 1, DEFAULT_MAXIMUM);
    }

    /// <summary>Puts the chosen count in the process environment, where the native side reads it; returns the count
    /// set, or null when the environment was left as it was.</summary>
    public static int? Apply(int? asked)
    {
        try
        {
            var count = Choose(asked, NativeEnvironment(VARIABLE), Environment.ProcessorCount);
            if (count is not { } c) return null;
            var text = c.ToString(CultureInfo.InvariantCulture);
            // .NET keeps its own copy of the environment on Unix; the driver reads the C library's.
            if (!OperatingSystem.IsWindows() && SetEnv(VARIABLE, text, 1) != 0) return null;
            Environment.SetEnvironmentVariable(VARIABLE, text);
            return c;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these calls: the window opens with the driver's own count.
            return null;
        }
    }

    private static string? NativeEnvironment(string name) =>
        OperatingSystem.IsWindows() ? Environment.GetEnvironmentVariable(name) : Marshal.PtrToStringUTF8(GetEnv(name));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
