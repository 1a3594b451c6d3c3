/*
 * Covers the everyday promises of FilePreferenceStore: changes are saved as they are made, a key
 * has one type, damaged files are set aside and leftovers are ignored. The tests write through one
 * store and read through another on the same folder, so what they see has been through the disk.
 * No store is closed or flushed in between, which makes any delay in saving visible as a lost
 * value.
 */
using Dreadrun.Platform.Prefs;

namespace Dreadrun.Platform.Tests.Prefs;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_change_is_on_disk_at_once_and_survives_a_new_store()
    {
        var store = FilePreferenceStore.InDirectory(_dir);
        // Keys are free text, so one that looks like a negative number must come back under
        // exactly that name.
        store.SetInt("-768971321", 250);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "runner");

        var reopened = FilePreferenceStore.InDirectory(_dir);

        Assert.Equal(250, reopened.GetInt("-768971321"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Equal("runner", reopened.GetString("name"));
        // The given default is returned for a key that was never set.
        Assert.Equal(7, reopened.GetInt("missing", 7));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_at_a_time()
    {
        var store = FilePreferenceStore.InDirectory(_dir);
        store.SetInt("k", 3);
        // Setting the float removes the integer stored under the same key, so GetInt falls back to
        // 0 below and does not convert 1.5.
        store.SetFloat("k", 1.5f);

        var reopened = FilePreferenceStore.InDirectory(_dir);
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.Equal(1.5f, reopened.GetFloat("k"));
        reopened.DeleteKey("k");
        Assert.False(FilePreferenceStore.InDirectory(_dir).HasKey("k"));
    }

    /// <summary>
    /// Four kinds of damage: broken syntax, valid JSON whose root is not an object, an empty file,
    /// and a key of the wrong type. The last uses the key "a" that the test reads, so the 0 shows
    /// that the bad value was dropped.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{\"Ints\": {\"a\": \"not a number\"}}")]
    public void A_damaged_file_is_set_aside_with_a_message_and_play_goes_on(string damaged)
    {
        var path = Path.Combine(_dir, FilePreferenceStore.FILE_NAME);
        File.WriteAllText(path, damaged);
        var messages = new List<string>();

        var store = new FilePreferenceStore(path, messages.Add);

        Assert.Single(messages);
        Assert.Contains("could not be read", messages[0]);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(0, store.GetInt("a"));

        // Saving must still work after damage. The reopened store finds the 1 and adds no second
        // message.
        store.SetInt("a", 1);
        Assert.Equal(1, new FilePreferenceStore(path, messages.Add).GetInt("a"));
        Assert.Single(messages);
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_replace_the_saved_one()
    {
        var store = FilePreferenceStore.InDirectory(_dir);
        store.SetInt("coins", 40);
        // Planted after the good save, so a store that preferred the temporary file would lose the
        // 40. Opening the folder again must also clear it away.
        File.WriteAllText(store.FilePath + ".tmp", "{ half writ");

        var reopened = FilePreferenceStore.InDirectory(_dir);

        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }
}
