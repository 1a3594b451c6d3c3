namespace Dreadrun.Game.Entities;

/// <summary>The stable 32-bit string hash behind every entity identity. Saved keys depend on it, so it must never change.</summary>
public static class EntityHash
{
    private const int SEED = 5381;
    private const int MIX = 1566083941;

    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int h1 = SEED;
            int h2 = SEED;
            for (int i = 0; i < text.Length; i += 2)
            {
                char even = text[i];
                if (even == '\0') break;
                h1 = (h1 * 33) ^ even;
                if (i + 1 >= text.Length) break;
                char odd = text[i + 1];
                if (odd == '\0') break;
                h2 = (h2 * 33) ^ odd;
            }
            return h1 + h2 * MIX;
        }
    }
}
