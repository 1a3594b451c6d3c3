/*
 * Puts damaged, partly unknown, unreadable or leftover files in front of FilePreferenceStore and
 * checks what it loads, what it reports and what ends up on disk. The store reads its file in the
 * constructor, so a test that needs a file writes it before building the store. Reports arrive
 * through the callback, here _messages.Add. Several tests then open a second store on the same
 * path, because only that shows what was really saved and not just held in memory.
 */
using System.Text;
using Dreadrun.Platform.Prefs;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Platform.Tests.Prefs;

/// <summary>A damaged progress file keeps every key that can be read, sets a copy of the original aside, and says in one
/// line what was left out and how many keys were kept.</summary>
public sealed class DamagedPreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so every case has its own folder; Dispose
    /// removes it with whatever copies or temporary files the store left there.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-prefs-").FullName;
    private readonly List<string> _messages = new();

    private string PrefsPath => Path.Combine(_dir, FilePreferenceStore.FILE_NAME);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each row holds a label, the file's content and the expected report. {aside} stays a
    /// placeholder because the copy's path is known only once the store has made it. Every row
    /// keeps coins and name, giving 2 keys; rows with a readable volume give 3. 1e39 is valid JSON
    /// but exceeds the largest float, about 3.4e38. The long-text row uses $$$ so that only triple
    /// braces interpolate and the JSON's own braces stay literal.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        {
            "wrong type",
            """{"Ints": {"coins": 250, "level": "three"}, "Strings": {"name": "runner"}}""",
            "Saved progress could not be read in full (Ints.level: not a whole number). The original was kept as {aside}; 2 keys were kept; play goes on."
        },
        {
            "overflowing number",
            """{"Ints": {"coins": 250, "level": 99999999999}, "Strings": {"name": "runner"}}""",
            "Saved progress could not be read in full (Ints.level: not a whole number within ±2147483647). The original was kept as {aside}; 2 keys were kept; play goes on."
        },
        {
            "too big for a float",
            """{"Ints": {"coins": 250}, "Floats": {"volume": 0.5, "far": 1e39}, "Strings": {"name": "runner"}}""",
            "Saved progress could not be read in full (Floats.far: not a finite number). The original was kept as {aside}; 3 keys were kept; play goes on."
        },
        {
            "NaN",
            """{"Ints": {"coins": 250}, "Floats": {"volume": 0.5, "odd": "NaN"}, "Strings": {"name": "runner"}}""",
            "Saved progress could not be read in full (Floats.odd: not a finite number). The original was kept as {aside}; 3 keys were kept; play goes on."
        },
        {
            "a section that is not a set of keys",
            """{"Ints": {"coins": 250}, "Floats": [1, 2], "Strings": {"name": "runner"}}""",
            "Saved progress could not be read in full (Floats: not a set of keys). The original was kept as {aside}; 2 keys were kept; play goes on."
        },
        {
            "a text longer than a value may hold",
            $$$"""{"Ints": {"coins": 250}, "Strings": {"name": "runner", "note": "{{{new string('x', PreferenceValues.MAX_TEXT_CHARS + 1)}}}"}}""",
            $"Saved progress could not be read in full (Strings.note: a text of {PreferenceValues.MAX_TEXT_CHARS + 1} characters, where a value holds at most {PreferenceValues.MAX_TEXT_CHARS}). The original was kept as {{aside}}; 2 keys were kept; play goes on."
        },
        {
            "broken off",
            """{"Ints": {"coins": 250}, "Strings": {"name": "runner", "tit""",
            "Saved progress could not be read in full (the file breaks off at line 1). The original was kept as {aside}; 2 keys were kept; play goes on."
        },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Every_readable_key_is_kept_and_the_original_is_set_aside(string damage, string content, string expected)
    {
        // The label only names the case in the test output; the discard counts as its use.
        _ = damage;
        File.WriteAllText(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath, _messages.Add);

        Assert.Equal(expected.Replace("{aside}", store.SetAsidePath), Assert.Single(_messages));
        // The copy must hold the whole damaged text, including the keys that were left out of the
        // store.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(250, store.GetInt("coins"));
        Assert.Equal("runner", store.GetString("name"));
        // What was kept is on disk at once, so the next start reads it cleanly.
        Assert.Equal(250, new FilePreferenceStore(PrefsPath, _messages.Add).GetInt("coins"));
        // The second store reports to the same list, so a count still at one shows that the first
        // constructor had already replaced the damaged file, without any Set call.
        Assert.Single(_messages);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        // The mark is joined on as raw bytes because File.WriteAllText writes none by default.
        File.WriteAllBytes(PrefsPath, [.. Encoding.UTF8.Preamble, .. """{"Ints": {"coins": 250}}"""u8]);

        var store = new FilePreferenceStore(PrefsPath, _messages.Add);

        Assert.Equal(250, store.GetInt("coins"));
        Assert.Empty(_messages);
        Assert.Null(store.SetAsidePath);
    }

    [Fact]
    public void Sections_the_game_does_not_read_survive_the_next_write()
    {
        // Section names are told apart by case: "ints" is reported as unread, although "Ints"
        // beside it is loaded.
        File.WriteAllText(PrefsPath, """{"Ints": {"coins": 250}, "ints": {"coins": 9}, "Cloud": {"id": "abc"}}""");

        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        // Changing a value rewrites the file, which is when unread sections could be lost. No
        // Flush is needed before reading it back, as this store does not write in the background.
        store.SetInt("coins", 260);

        Assert.Equal($"Saved progress in {PrefsPath} has sections the game does not read (ints, Cloud); they are kept as they are.", Assert.Single(_messages));
        var written = File.ReadAllText(PrefsPath);
        Assert.Contains("\"ints\"", written);
        Assert.Contains("\"abc\"", written);
        Assert.Equal(260, new FilePreferenceStore(PrefsPath, _ => { }).GetInt("coins"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over()
    {
        FileFaults.UnreadableFile(PrefsPath, """{"Ints": {"coins": 250}}""");
        // Taken before the store opens the file, so the comparison at the end covers both the load
        // and the refused save.
        var before = FileFaults.Describe(PrefsPath);

        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        store.SetInt("coins", 1);

        Assert.Equal($"Saved progress in {PrefsPath} could not be read (permission denied). It is left as it is and this session's changes are not saved; fix the file to get that progress back.",
            Assert.Single(_messages));
        Assert.False(store.Writable);
        // The change still holds in memory for this session, even though nothing may be written.
        Assert.Equal(1, store.GetInt("coins"));
        Assert.Equal(before, FileFaults.Describe(PrefsPath));
    }

    [Fact]
    public void A_stale_temporary_file_in_a_folder_that_cannot_be_written_does_not_stop_the_start()
    {
        File.WriteAllText(PrefsPath, """{"Ints": {"coins": 250}}""");
        File.WriteAllText(PrefsPath + ".tmp", "{ half writ");

        FilePreferenceStore store;
        // Only the constructor runs while the folder is read-only; the block ends before Dispose
        // has to delete the folder.
        using (FileFaults.ReadOnlyFolder(_dir))
        {
            store = new FilePreferenceStore(PrefsPath, _messages.Add);
        }

        Assert.Equal(250, store.GetInt("coins"));
        // Failing to clear the leftover is not reported, since the progress itself was read in
        // full.
        Assert.Empty(_messages);
    }

    [Fact]
    public void Infinity_and_NaN_are_refused_with_a_warning_and_the_old_value_stays()
    {
        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        // A finite value goes in first, so that there is an old one for the refusals to preserve.
        store.SetFloat("volume", 0.5f);

        store.SetFloat("volume", float.PositiveInfinity);
        store.SetFloat("volume", float.NaN);

        // A fresh store reads the value from disk, and its own messages are dropped so that the
        // list holds just the two refusals.
        Assert.Equal(0.5f, new FilePreferenceStore(PrefsPath, _ => { }).GetFloat("volume"));
        Assert.Equal(["Preference \"volume\" was not set to Infinity: only finite numbers are kept.", "Preference \"volume\" was not set to NaN: only finite numbers are kept."], _messages);
    }
}
