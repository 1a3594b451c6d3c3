using System.Runtime.InteropServices;

namespace Dreadrun.Platform.Animation;

/// <summary>Up to four joints pulling on one vertex, strongest first; the weights sum to one (unused slots weigh 0).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct JointWeights
{
    public const int MAX = 4;

    public int Joint0, Joint1, Joint2, Joint3;
    public float Weight0, Weight1, Weight2, Weight3;

    /// <summary>How many slots carry weight.</summary>
    public readonly int Count => Weight3 > 0f ? 4 : Weight2 > 0f ? 3 : Weight1 > 0f ? 2 : Weight0 > 0f ? 1 : 0;

    public static JointWeights Single(int joint) => new() { Joint0 = joint, Weight0 = 1f };

    /// <summary>The four strongest of the given pulls, normalised; none at all binds to joint 0.</summary>
    public static JointWeights Strongest(ReadOnlySpan<float> weightPerJoint)
    {
        Span<int> joints = stackalloc int[MAX];
        Span<float> weights = stackalloc float[MAX];
        var n = 0;
        for (var j = 0; j < weightPerJoint.Length; j++)
        {
            var w = weightPerJoint[j];
            if (w <= 0f) continue;
            var at = n < MAX ? n++ : MAX;
            if (at == MAX)
            {
                if (w <= weights[MAX - 1]) continue;
                at = MAX - 1;
            }
            // Insertion keeps the slots strongest first.
            while (at > 0 && weights[at - 1] < w)
            {
                weights[at] = weights[at - 1];
                joints[at] = joints[at - 1];
                at--;
            }
            weights[at] = w;
            joints[at] = j;
        }
        if (n == 0) return Single(0);
        var sum = 0f;
        for (var i = 0; i < n; i++) sum += weights[i];
        var result = new JointWeights();
        for (var i = 0; i < n; i++) result.Set(i, joints[i], weights[i] / sum);
        return result;
    }

    public readonly int JointAt(int slot) => slot switch { 0 => Joint0, 1 => Joint1, 2 => Joint2, _ => Joint3 };

    public readonly float WeightAt(int slot) => slot switch { 0 => Weight0, 1 => Weight1, 2 => Weight2, _ => Weight3 };

    private void Set(int slot, int joint, float weight)
    {
        switch (slot)
        {
            case 0: Joint0 = joint; Weight0 = weight; break;
            case 1: Joint1 = joint; Weight1 = weight; break;
            case 2: Joint2 = joint; Weight2 = weight; break;
            default: Joint3 = joint; Weight3 = weight; break;
        }
    }
}
