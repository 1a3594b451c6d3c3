using Raylib_cs;

namespace Dreadrun.Platform.Rendering;

/// <summary>One shader source compiled once per set of defines, by a bit mask over the define names. Every variant is
/// compiled up front (about a millisecond each), so none is built, and allocated for, in the middle of play.</summary>
internal sealed class ShaderVariants<TProgram> : IDisposable where TProgram : class
{
    private readonly string _vertex;
    private readonly string _fragment;
    private readonly string[] _defines;
    private readonly Func<Shader, TProgram> _locate;
    private readonly Dictionary<int, (Shader Shader, TProgram Program)> _built = new();

    public ShaderVariants(string vertex, string fragment, string[] defines, Func<Shader, TProgram> locate)
    {
        _vertex = vertex;
        _fragment = fragment;
        _defines = defines;
        _locate = locate;
        for (var mask = 0; mask < 1 << defines.Length; mask++) Get(mask);
    }

    /// <summary>The program with the defines whose bits are set in <paramref name="mask"/>.</summary>
    public TProgram Get(int mask) => _built.TryGetValue(mask, out var built) ? built.Program : Build(mask);

    // Apart from Get, so the lookup never pays for the closure over the mask.
    private TProgram Build(int mask)
    {
        var defines = _defines.Where((_, i) => (mask & (1 << i)) != 0).ToArray();
        var shader = Raylib.LoadShaderFromMemory(Shaders.WithDefines(_vertex, defines), Shaders.WithDefines(_fragment, defines));
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"A shader did not compile (with {(defines.Length == 0 ? "no defines" : string.Join(", ", defines))}).");
        var program = _locate(shader);
        _built[mask] = (shader, program);
        return program;
    }

    public void Dispose()
    {
        foreach (var (shader, _) in _built.Values) Raylib.UnloadShader(shader);
        _built.Clear();
    }
}
