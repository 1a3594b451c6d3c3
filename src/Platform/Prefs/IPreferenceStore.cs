/*
 * Gives game code named int, float and string settings, either through a store instance or through
 * static calls that forward to the current engine's store.
 */
namespace Dreadrun.Platform.Prefs;

/// <summary>The per-player key-value store. Every change is kept at once.</summary>
public interface IPreferenceStore
{
    /// <summary>
    /// In MemoryPreferenceStore a key holds one kind at a time: after SetFloat("a", 2f),
    /// GetInt("a", 5) gives 5.
    /// </summary>
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>
    /// MemoryPreferenceStore refuses NaN and infinities with a warning, and the key keeps its
    /// earlier value.
    /// </summary>
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}

/// <summary>Static front of the current engine's preference store.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up on each call; a cached store would go stale once another engine became current.
    /// </summary>
    private static IPreferenceStore Store => Engine.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
