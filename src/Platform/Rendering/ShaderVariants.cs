using Raylib_cs;

namespace Dreadrun.Platform.Rendering;

/// <summary>One shader source compiled once per set of defines, by a bit mask over the define names, and optionally
/// once per value of one counted define (a loop's length the compiler can unroll). Every variant is compiled up front
/// (about a millisecond each), so none is built, and allocated for, in the middle of play.</summary>
internal sealed class ShaderVariants<TProgram> : IDisposable where TProgram : class
{
    private readonly string _vertex;
    private readonly string _fragment;
    private readonly string[] _defines;
    private readonly string? _countName;
    private readonly int[] _counts;
    private readonly Func<Shader, TProgram> _locate;
    private readonly Dictionary<int, (Shader Shader, TProgram Program)> _built = new();

    public ShaderVariants(string vertex, string fragment, string[] defines, Func<Shader, TProgram> locate, string? countName = null, int[]? counts = null)
    {
        _vertex = vertex;
        _fragment = fragment;
        _defines = defines;
        _locate = locate;
        _countName = countName;
        _counts = countName is null ? [0] : counts ?? throw new ArgumentNullException(nameof(counts));
        for (var level = 0; level < _counts.Length; level++)
            for (var mask = 0; mask < 1 << defines.Length; mask++) Get(mask, level);
    }

    /// <summary>The counted define's values, smallest first.</summary>
    public IReadOnlyList<int> Counts => _counts;

    /// <summary>The program with the defines whose bits are set in <paramref name="mask"/>, and the counted define at
    /// its <paramref name="level"/>-th value.</summary>
    public TProgram Get(int mask, int level = 0)
    {
        var key = mask | level << _defines.Length;
        return _built.TryGetValue(key, out var built) ? built.Program : Build(key, mask, level);
    }

    // Apart from Get, so the lookup never pays for the closure over the mask.
    private TProgram Build(int key, int mask, int level)
    {
        var defines = _defines.Where((_, i) => (mask & (1 << i)) != 0).ToList();
        if (_countName is not null) defines.Add($"{_countName} {_counts[level]}");
        var shader = Raylib.LoadShaderFromMemory(Shaders.WithDefines(_vertex, defines), Shaders.WithDefines(_fragment, defines));
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"A shader did not compile (with {(defines.Count == 0 ? "no defines" : string.Join(", ", defines))}).");
        var program = _locate(shader);
        _built[key] = (shader, program);
        return program;
    }

    public void Dispose()
    {
        foreach (var (shader, _) in _built.Values) Raylib.UnloadShader(shader);
        _built.Clear();
    }
}
