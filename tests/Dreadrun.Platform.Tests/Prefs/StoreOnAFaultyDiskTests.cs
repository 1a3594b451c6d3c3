using Dreadrun.Platform.Prefs;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Platform.Tests.Prefs;

/// <summary>The store on a disk that fails, stalls or never ends: play goes on, the saved file stays whole, nothing
/// half-written is left beside it, and what a value may hold is capped.</summary>
public sealed class StoreOnAFaultyDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-disk-").FullName;
    private readonly List<string> _messages = new();

    private string PrefsPath => Path.Combine(_dir, FilePreferenceStore.FILE_NAME);

    private string TempPath => PrefsPath + ".tmp";

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_write_onto_a_full_disk_keeps_the_saved_file_leaves_no_temporary_file_and_the_next_write_lands()
    {
        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        store.SetInt("coins", 10);
        File.CreateSymbolicLink(TempPath, "/dev/full");

        store.SetInt("coins", 20);

        Assert.StartsWith($"Progress could not be saved to {PrefsPath}: ", Assert.Single(_messages));
        Assert.False(File.Exists(TempPath) || new FileInfo(TempPath).LinkTarget is not null, "a temporary file was left");
        Assert.Equal(10, new FilePreferenceStore(PrefsPath, _ => { }).GetInt("coins"));
        store.SetInt("coins", 30);
        Assert.Equal(30, new FilePreferenceStore(PrefsPath, _ => { }).GetInt("coins"));
    }

    [Fact]
    public void A_disk_that_keeps_refusing_is_said_once_until_a_write_lands_again()
    {
        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        store.SetInt("coins", 10);
        // A folder where the temporary file goes refuses every write the same way.
        Directory.CreateDirectory(TempPath);

        store.SetInt("coins", 20);
        store.SetInt("coins", 30);

        Assert.Single(_messages);
        Directory.Delete(TempPath);
        store.SetInt("coins", 40);
        Assert.Equal(40, new FilePreferenceStore(PrefsPath, _ => { }).GetInt("coins"));
        Directory.CreateDirectory(TempPath);
        store.SetInt("coins", 50);
        Assert.Equal(2, _messages.Count);
    }

    [Fact]
    public void A_store_linked_to_an_endless_device_stops_at_the_cap_and_is_left_as_it_is()
    {
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        store.SetInt("coins", 5);

        Assert.Equal($"Saved progress in {PrefsPath} could not be read (it is larger than 128 MB, the most it may be). It is left as it is and this session's changes are not saved; fix the file to get that progress back.",
            Assert.Single(_messages));
        Assert.False(store.Writable);
        Assert.Equal("/dev/zero", new FileInfo(PrefsPath).LinkTarget);
    }

    [Fact]
    public void A_text_longer_than_a_value_may_hold_is_refused_and_the_old_one_stays()
    {
        var store = new FilePreferenceStore(PrefsPath, _messages.Add);
        store.SetString("picture", "/home/p/cat.png");

        store.SetString("picture", new string('x', PreferenceValues.MAX_TEXT_CHARS + 1));

        Assert.Equal($"Preference \"picture\" was not set: a value holds at most {PreferenceValues.MAX_TEXT_CHARS} characters, not {PreferenceValues.MAX_TEXT_CHARS + 1}.", Assert.Single(_messages));
        Assert.Equal("/home/p/cat.png", new FilePreferenceStore(PrefsPath, _ => { }).GetString("picture"));
    }

    [Fact]
    public async Task Written_in_the_background_a_change_never_waits_for_a_stalled_disk_and_is_on_disk_by_the_flush()
    {
        var store = new FilePreferenceStore(PrefsPath, _messages.Add) { WriteInBackground = true };
        // A pipe where the temporary file goes: its writer is held until something reads, as by a stalled disk.
        FileFaults.Pipe(TempPath);

        var changes = Task.Run(() =>
        {
            for (var coins = 1; coins <= 50; coins++) store.SetInt("coins", coins);
        });
        var returned = ((IAsyncResult)changes).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10));
        // Reading the pipe lets the held write go on (into the pipe); the changes after it go out together.
        // Read by another program: the writer holds the file locked, as it holds its own temporary file.
        string held;
        using (var cat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("cat", TempPath) { RedirectStandardOutput = true })!)
        {
            held = await cat.StandardOutput.ReadToEndAsync();
            await cat.WaitForExitAsync();
        }
        await changes;
        // The held write went into the pipe; the writer goes on, and the next change is on disk by the flush.
        store.SetInt("coins", 51);
        store.Flush();

        Assert.True(returned, "a change waited for the disk");
        // The held write was a whole store, of whichever change it was handed.
        using (var document = System.Text.Json.JsonDocument.Parse(held))
            Assert.InRange(document.RootElement.GetProperty("Ints").GetProperty("coins").GetInt32(), 1, 50);
        Assert.Equal(51, new FilePreferenceStore(PrefsPath, _ => { }).GetInt("coins"));
        Assert.False(File.Exists(TempPath), "a temporary file was left");
    }
}
