/*
 * Keeps the same entries in three places: the pair list that is persisted, a key-to-value lookup,
 * and a key-to-position index into the list. Reads go to the lookup alone, while adding, setting
 * and removing a key update all three. Code that fills or edits the list directly must call
 * Rebuild before reading by key, since nothing watches the list for changes.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Dreadrun.Game.Entities.Toolkit;

/// <summary>
/// A dictionary stored as a list of pairs in insertion order. Only <see cref="list"/> is written out; after reading
/// it back, <see cref="Rebuild"/> restores the lookups and flags missing or repeated keys.
/// </summary>
public sealed class GenericDictionary<TKey, TValue> : IDictionary<TKey, TValue> where TKey : notnull
{
    public sealed class KeyValuePair
    {
        public KeyValuePair()
        {
        }

        public KeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public TKey Key { get; set; } = default!;
        public TValue Value { get; set; } = default!;
    }

    public List<KeyValuePair> list { get; set; } = new();

    private readonly Dictionary<TKey, TValue> dict = new();
    private readonly Dictionary<TKey, int> indexByKey = new();

    public bool keyCollision { get; private set; }

    public bool IsReadOnly { get; set; }

    /// <summary>
    /// The first pair with a key wins; later repeats and null keys only raise the flag. Skipped
    /// pairs stay in the list, so positions are list positions and Count can be smaller than the
    /// list's length.
    /// </summary>
    public void Rebuild()
    {
        dict.Clear();
        indexByKey.Clear();
        keyCollision = false;
        for (int i = 0; i < list.Count; i++)
        {
            var key = list[i].Key;
            // Null is tested first because a dictionary lookup throws on a null key.
            if (key is null || dict.ContainsKey(key))
            {
                keyCollision = true;
                continue;
            }
            dict.Add(key, list[i].Value);
            indexByKey.Add(key, i);
        }
    }

    public TValue this[TKey key]
    {
        get => dict[key];
        set
        {
            dict[key] = value;
            // A known key keeps its place in the list and gets a new pair object there; an unknown
            // key goes to the end.
            if (indexByKey.TryGetValue(key, out int index))
            {
                list[index] = new KeyValuePair(key, value);
            }
            else
            {
                list.Add(new KeyValuePair(key, value));
                indexByKey[key] = list.Count - 1;
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        // Goes first because it throws on a duplicate key, before the list or the index has been
        // touched.
        dict.Add(key, value);
        list.Add(new KeyValuePair(key, value));
        indexByKey[key] = list.Count - 1;
    }

    public void Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    public bool Remove(TKey key)
    {
        if (!dict.Remove(key)) return false;
        int index = indexByKey[key];
        list.RemoveAt(index);
        indexByKey.Remove(key);
        // Pairs behind the removed one have moved up by one: removing position 0 of A, B, C turns
        // B from 1 to 0 and C from 2 to 1. The keys are copied first because the loop writes to
        // the dictionary it walks. The cost grows with the number of keys.
        foreach (var other in indexByKey.Keys.ToList())
        {
            if (indexByKey[other] > index) indexByKey[other]--;
        }
        return true;
    }

    public bool Contains(KeyValuePair<TKey, TValue> pair) =>
        dict.TryGetValue(pair.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, pair.Value);

    public bool Remove(KeyValuePair<TKey, TValue> pair) => Contains(pair) && Remove(pair.Key);

    public void Clear()
    {
        dict.Clear();
        indexByKey.Clear();
        list.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array is null) throw new ArgumentException("The array cannot be null.");
        if (arrayIndex < 0) throw new ArgumentOutOfRangeException(nameof(arrayIndex), "The starting array index cannot be negative.");
        // Checked before the first write, so a short array is left untouched: length 5 from index
        // 3 has room for 2 pairs.
        if (array.Length - arrayIndex < dict.Count) throw new ArgumentException("The destination array has fewer elements than the collection.");
        foreach (var pair in dict) array[arrayIndex++] = pair;
    }

    public bool ContainsKey(TKey key) => dict.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dict.TryGetValue(key, out value);

    public ICollection<TKey> Keys => dict.Keys;

    public ICollection<TValue> Values => dict.Values;

    public int Count => dict.Count;

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
