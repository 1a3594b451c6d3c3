/*
 * Keeps the behaviours for one callback kind in an array and calls them in the order they were
 * added. Each behaviour records its index in Slots[kind], so Remove finds the entry without a
 * search. During a walk a removal only blanks the entry, which keeps indices steady; the outermost
 * walk closes the gaps when it ends.
 */
namespace Dreadrun.Platform;

/// <summary>Behaviours that take one kind of per-frame callback. Removal leaves a hole filled after the pass,
/// so lists may change while they are walked.</summary>
internal sealed class UpdateList(int kind)
{
    public const int UPDATE = 0;
    public const int FIXED_UPDATE = 1;
    public const int LATE_UPDATE = 2;

    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    /// <summary>
    /// Depth of nested walks; entries may move only at zero.
    /// </summary>
    private int _walking;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.Slots[kind] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.Slots[kind] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = b.Slots[kind];
        if (slot < 0) return;
        _items[slot] = null;
        b.Slots[kind] = -1;
        _holes++;
        if (_walking == 0) Compact();
    }

    /// <summary>Walks the started behaviours present when the walk began.</summary>
    public void ForEach(Action<Behaviour> call, EngineLog log, string callbackName)
    {
        _walking++;
        var end = _count;
        for (var i = 0; i < end; i++)
        {
            var b = _items[i];
            if (b is null || !b.Started) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                // One failing behaviour is logged and the rest still run.
                log.Exception(e, $"{callbackName} of {b.GetType().Name} on {b.Name}");
            }
        }
        _walking--;
        if (_walking == 0 && _holes > 0) Compact();
    }

    /// <summary>
    /// Closes gaps in order: [A, null, C] becomes [A, C], and C's slot changes from 2 to 1.
    /// </summary>
    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b is null) continue;
            if (keep != i)
            {
                _items[keep] = b;
                b.Slots[kind] = keep;
            }
            keep++;
        }
        // Drops leftover references past the kept entries.
        Array.Clear(_items, keep, _count - keep);
        _count = keep;
        _holes = 0;
    }
}
