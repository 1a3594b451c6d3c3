namespace Dreadrun.Platform;

/// <summary>Named layers 0 to 31 and masks over them. Names are registered by content; the first few are fixed.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;
    public const int UI = 5;

    private static readonly string?[] s_names = new string?[32];
    private static readonly object s_gate = new();

    static Layers()
    {
        s_names[DEFAULT] = "Default";
        s_names[IGNORE_RAYCAST] = "Ignore Raycast";
        s_names[UI] = "UI";
    }

    /// <summary>Gives the name a layer index (the same one on every call) and returns it.</summary>
    public static int Define(string name)
    {
        lock (s_gate)
        {
            var existing = Array.IndexOf(s_names, name);
            if (existing >= 0) return existing;
            for (var i = 8; i < 32; i++)
            {
                if (s_names[i] is not null) continue;
                s_names[i] = name;
                return i;
            }
            throw new InvalidOperationException($"No free layer for \"{name}\".");
        }
    }

    /// <summary>Index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_gate) return Array.IndexOf(s_names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public const int ALL = ~0;

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
