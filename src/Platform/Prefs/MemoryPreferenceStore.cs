namespace Dreadrun.Platform.Prefs;

/// <summary>A store that lives in memory only; tests use it. Subclasses hear of every change.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected PreferenceValues Values { get; set; } = new();

    /// <summary>Where warnings about refused values go; none by default.</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>Number of changes made, for tests that check write-through.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Every write (the key and its new value) and delete (the key and null), as it happens.</summary>
    public event Action<string, object?>? Written;

    public int GetInt(string key, int defaultValue = 0) => Values.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Values.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => Values.HasKey(key);

    public void SetInt(string key, int value)
    {
        Values.ClearOtherKinds(key, typeof(int));
        Values.Ints[key] = value;
        Changed();
        Written?.Invoke(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // Infinity and NaN cannot be written back as numbers; the key keeps the value it had.
        if (!float.IsFinite(value))
        {
            Warn?.Invoke($"Preference \"{key}\" was not set to {value}: only finite numbers are kept.");
            return;
        }
        Values.ClearOtherKinds(key, typeof(float));
        Values.Floats[key] = value;
        Changed();
        Written?.Invoke(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > PreferenceValues.MAX_TEXT_CHARS)
        {
            Warn?.Invoke($"Preference \"{PreferenceFileReader.Excerpt(key)}\" was not set: a value holds at most {PreferenceValues.MAX_TEXT_CHARS} characters, not {value.Length}.");
            return;
        }
        Values.ClearOtherKinds(key, typeof(string));
        Values.Strings[key] = value;
        Changed();
        Written?.Invoke(key, value);
    }

    public void DeleteKey(string key)
    {
        if (!Values.Remove(key)) return;
        Changed();
        Written?.Invoke(key, null);
    }

    public void DeleteAll()
    {
        Values.Clear();
        Changed();
    }

    private void Changed()
    {
        ChangeCount++;
        OnChanged();
    }

    protected virtual void OnChanged()
    {
    }
}
