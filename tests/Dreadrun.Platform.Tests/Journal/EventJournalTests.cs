/*
 * Checks the event journal, which writes one JSON object per line. One test sends events to a
 * file, disposes the engine and only then reads the lines back; the other keeps lines in memory
 * and shows that nothing is stored before KeepLines is set. Besides events posted by hand,
 * preference changes and played clips must enter the journal on their own.
 */
using System.Numerics;
using System.Text.Json;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Hosting;

namespace Dreadrun.Platform.Tests.Journal;

public sealed class EventJournalTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own directory, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-journal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Lines_carry_frame_time_type_and_fields_and_reach_the_file_by_exit()
    {
        // The "logs" folder does not exist yet, so OpenFile has to create it.
        var path = Path.Combine(_dir, "logs", EventJournal.FILE_NAME);
        // The block ends the engine before the file is read, as lines are only promised to be on
        // disk by then.
        using (var engine = new Engine(new EngineOptions { LogToConsole = false }))
        {
            engine.Journal.OpenFile(path);
            var host = new HeadlessHost(engine, 0.25f);
            host.RunFrames(3);
            engine.Journal.Event("hit").Add("damage", 12.5f).Add("killer", "Hollow").Add("dead", false)
                .Add("at", new Vector3(1f, 2.25f, -3f)).Add("count", 7).Post();
            engine.Preferences.SetInt("coins", 40);
            engine.Preferences.DeleteKey("coins");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var hit = JsonDocument.Parse(lines[0]);
        var root = hit.RootElement;
        // Three frames of 0.25 s were run before the event was posted, hence frame 3 at 0.75 s.
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.75, root.GetProperty("time").GetDouble(), 6);
        Assert.Equal("hit", root.GetProperty("type").GetString());
        Assert.Equal(12.5, root.GetProperty("damage").GetDouble());
        Assert.Equal("Hollow", root.GetProperty("killer").GetString());
        Assert.False(root.GetProperty("dead").GetBoolean());
        Assert.Equal([1.0, 2.25, -3.0], root.GetProperty("at").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Contains("\"type\":\"pref_written\",\"key\":\"coins\",\"value\":40", lines[1]);
        Assert.Contains("\"type\":\"pref_deleted\",\"key\":\"coins\"", lines[2]);
    }

    [Fact]
    public void Nothing_is_kept_unless_someone_reads_and_every_clip_played_is_recorded()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // With no file open and KeepLines off, this event is dropped, and turning KeepLines on
        // later does not bring it back.
        engine.Journal.Event("ignored").Add("x", 1).Post();
        Assert.Empty(engine.Journal.Lines);

        engine.Journal.KeepLines = true;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip("Scream", 1f));
        Assert.Contains(engine.Journal.Lines, l => l.Contains("\"type\":\"clip_played\",\"clip\":\"Scream\",\"object\":\"speaker\""));
    }
}
