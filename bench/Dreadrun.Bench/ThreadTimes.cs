using System.Globalization;

namespace Dreadrun.Bench;

/// <summary>Processor time of this process's threads in three groups, in milliseconds, from Linux's per-thread
/// figures: the software rasteriser's threads, the game's own thread and all others (start-up work still running on
/// the thread pool shows there, not in a frame's cost). Unknown elsewhere.</summary>
internal readonly record struct ThreadTimes(bool Known, double Rasteriser, double Main, double Others)
{
    private static readonly double s_msPerTick = 1000.0 / 100.0;

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.Known && b.Known, a.Rasteriser - b.Rasteriser, a.Main - b.Main, a.Others - b.Others);

    public static ThreadTimes Read()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return default;
        var self = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        double rasteriser = 0, main = 0, others = 0;
        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The name is in brackets and may hold spaces; the fields after it are fixed.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ms = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) * s_msPerTick;
                var name = stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')];
                if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) rasteriser += ms;
                else if (Path.GetFileName(dir) == self) main += ms;
                else others += ms;
            }
            catch (IOException)
            {
                // A thread that ended while being read.
            }
        }
        return new ThreadTimes(true, rasteriser, main, others);
    }
}
