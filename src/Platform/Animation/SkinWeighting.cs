namespace Dreadrun.Platform.Animation;

/// <summary>Turns per-vertex pulls of every joint (vertex-major: vertex i's pull of joint j at i * joints + j) into
/// joint weights, after evening them out over the mesh so bends crease softly instead of tearing at a seam.</summary>
public static class SkinWeighting
{
    public static JointWeights[] Smoothed(float[] pulls, int joints, int[] triangles, int passes)
    {
        var vertices = pulls.Length / joints;
        var neighbours = Neighbours(vertices, triangles);
        var current = pulls;
        var next = new float[pulls.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var v = 0; v < vertices; v++)
            {
                var around = neighbours[v];
                // Half its own, half the mean of its neighbours'.
                var share = around.Count == 0 ? 0f : 0.5f / around.Count;
                for (var j = 0; j < joints; j++)
                {
                    var sum = 0f;
                    foreach (var n in around) sum += current[n * joints + j];
                    next[v * joints + j] = (around.Count == 0 ? 1f : 0.5f) * current[v * joints + j] + share * sum;
                }
            }
            (current, next) = (next, current == pulls ? new float[pulls.Length] : current);
        }
        var result = new JointWeights[vertices];
        for (var v = 0; v < vertices; v++) result[v] = JointWeights.Strongest(current.AsSpan(v * joints, joints));
        return result;
    }

    private static List<int>[] Neighbours(int vertices, int[] triangles)
    {
        var sets = new HashSet<int>[vertices];
        for (var i = 0; i < vertices; i++) sets[i] = new HashSet<int>();
        for (var t = 0; t < triangles.Length; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var a = triangles[t + k];
                var b = triangles[t + (k + 1) % 3];
                sets[a].Add(b);
                sets[b].Add(a);
            }
        return sets.Select(s => s.ToList()).ToArray();
    }
}
