using System.Text;
using BenchmarkDotNet.Attributes;
using Dreadrun.Platform.Input;

namespace Dreadrun.Bench;

/// <summary>One frame's read of a very long input script: only the steps due or still running are looked at, so the
/// cost does not grow with the script.</summary>
[MemoryDiagnoser]
public class ScriptPollBenchmark
{
    private ScriptedInputSource _script = null!;
    private readonly RawInputState _state = new();

    [Params(2_000_000)]
    public int Lines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // One key press a second, for longer than any benchmark runs.
        var text = new StringBuilder();
        for (var i = 0; i < Lines; i++) text.Append(i).Append(" key W 0.5\n");
        _script = ScriptedInputSource.Parse(text.ToString());
    }

    [Benchmark]
    public void Frame()
    {
        _state.Clear();
        _script.Poll(_state, 1f / 60f);
    }
}
