using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dreadrun.Content.Tests.Maps;

/// <summary>A display for window tests: the one in DISPLAY, else a private Xvfb started for the test run.</summary>
internal static partial class VirtualDisplay
{
    private static readonly object s_gate = new();
    private static Process? s_xvfb;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Ensure()
    {
        lock (s_gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || s_xvfb is not null) return;
            var display = ":" + (90 + Environment.ProcessId % 9);
            s_xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 1280x720x24") { UseShellExecute = false, RedirectStandardError = true })
                ?? throw new InvalidOperationException("Xvfb could not be started.");
            AppDomain.CurrentDomain.ProcessExit += (_, _) => s_xvfb.Kill();
            Thread.Sleep(800);
            // The native window library reads the C environment, not .NET's copy of it.
            SetEnv("DISPLAY", display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}

/// <summary>Tests that open the one native window run one at a time, apart from all others.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
