namespace Dreadrun.Platform.UI;

/// <summary>Clips drawing and pointers of everything below it to its rectangle (lists, scroll views).</summary>
public sealed class RectMask : Component
{
    /// <summary>The clip rectangle over an object: the intersection of the masks above it, or null when none.</summary>
    public static Rect? ClipOf(GameObject go)
    {
        Rect? clip = null;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is null) continue;
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var r = rt.WorldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }
}
