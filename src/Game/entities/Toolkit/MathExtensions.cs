/*
 * Stateless helpers for percentages, distances, shuffling lists and cutting object names down to
 * their base name.
 */
using System.Numerics;
using Dreadrun.Platform;

namespace Dreadrun.Game.Entities.Toolkit;

public static class MathExtensions
{
    /// <summary>
    /// Rounds down, not towards zero: 25 percent of 10 is 2.5 and gives 2, while 25 percent of -10
    /// gives -3.
    /// </summary>
    public static int OfValue(float percent, int value) => (int)MathF.Floor(percent / 100f * value);

    public static float OfValue(float percent, float value) => percent / 100f * value;

    public static float DistanceFrom(this Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float GetDistance(float x1, float y1, float x2, float y2) => MathF.Sqrt(Sq(x2 - x1) + Sq(y2 - y1));

    public static float GetDistance(float x1, float y1, float z1, float x2, float y2, float z2) =>
        MathF.Sqrt(Sq(x2 - x1) + Sq(y2 - y1) + Sq(z2 - z1));

    private static float Sq(float v) => v * v;
}

public static class ListExtensions
{
    /// <summary>In-place shuffle drawing from the engine's seeded random source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int count = list.Count;
        for (int i = 0; i < count - 1; i++)
        {
            // Position i draws from itself and the places after it, so settled positions are not
            // touched again. The draw must stay below count. Lists of zero or one element skip the
            // loop.
            int j = GameRandom.Range(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

public static class EnemyHelper
{
    /// <summary>The base name before the first "-": Ghost-12 gives Ghost.</summary>
    public static string ExtractName(GameObject enemyObject) => ExtractName(enemyObject.Name);

    public static string ExtractName(string objectName)
    {
        // A name without a dash comes back whole; one that starts with a dash gives an empty
        // string.
        int dash = objectName.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? objectName : objectName[..dash];
    }
}
