using BenchmarkDotNet.Attributes;
using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;

namespace Dreadrun.Bench;

/// <summary>What start-up pays to synthesise every sound and paint every picture (both run their recipes in parallel).</summary>
[MemoryDiagnoser]
public class ContentGenerationBenchmark
{
    [Benchmark]
    public int AllClips() => SoundLibrary.BuildAll().Count;

    [Benchmark]
    public int AllPictures() => ArtLibrary.BuildAll().Count;
}
