/*
 * Checks the engine's event journal, which writes one JSON object per line. An event is built with
 * Event, filled with chained Add calls and handed over by Post; the tests then read it from the
 * lines kept in memory or from the file once the engine is disposed. They also cover files that
 * cannot be written and the events that preferences and audio post themselves.
 */
using System.Numerics;
using System.Text.Json;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Hosting;

namespace Dreadrun.Platform.Tests.Journal;

public sealed class EventJournalTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each has an empty folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-journal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_vector_that_is_not_finite_still_gives_a_line_that_reads()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Journal.KeepLines = true;

        engine.Journal.Event("sample").Add("position", new Vector3(float.NaN, float.PositiveInfinity, 1.5f)).Add("after", 1).Post();

        using var line = JsonDocument.Parse(Assert.Single(engine.Journal.Lines));
        // JSON has no number for NaN or infinity, so those parts must arrive as strings. ToString
        // gives the text of strings and numbers alike, which lets one comparison cover the mixed
        // array.
        Assert.Equal(["NaN", "Infinity", "1.5"], line.RootElement.GetProperty("position").EnumerateArray().Select(e => e.ToString()));
        Assert.Equal(1, line.RootElement.GetProperty("after").GetInt32());
    }

    [Theory]
    [InlineData("/dev/full")]
    [InlineData("folder")]
    public void A_journal_or_log_that_cannot_be_written_is_said_once_and_play_goes_on(string target)
    {
        var journal = Path.Combine(_dir, EventJournal.FILE_NAME);
        var log = Path.Combine(_dir, "dreadrun.log");
        foreach (var path in new[] { journal, log })
        {
            // Two kinds of failure: a folder standing at the path makes opening the file fail,
            // while /dev/full can be opened but refuses what is written to it.
            if (target == "folder") Directory.CreateDirectory(path);
            else File.CreateSymbolicLink(path, target);
        }
        var messages = new List<string>();
        using (var engine = new Engine(new EngineOptions { LogToConsole = false }))
        {
            // Subscribed before the files are opened, since with a folder in the way the complaint
            // may come from OpenFile itself.
            engine.Log.Logged += entry => messages.Add(entry.Message);
            engine.Log.OpenFile(log);
            engine.Journal.OpenFile(journal);
            var host = new HeadlessHost(engine, 0.25f);
            // Eight rounds of four frames make 8 s of play, giving repeated failures a chance to
            // be reported more than once.
            for (var i = 0; i < 8; i++)
            {
                engine.Journal.Event("tick").Add("i", i).Post();
                engine.Log.Write(LogLevel.Info, $"tick {i}");
                host.RunFrames(4);
            }
            // A lost log or journal must not count as a failure of the game.
            Assert.Equal(0, engine.Log.FailureCount);
        }

        // Checked after the engine is disposed, so a second complaint while closing would be
        // caught as well.
        Assert.Single(messages, m => m.Contains("logging to it stopped, play goes on", StringComparison.Ordinal));
        Assert.Single(messages, m => m.Contains("journalling stopped, play goes on", StringComparison.Ordinal));
        Assert.Equal(8, messages.Count(m => m.StartsWith("tick ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Lines_carry_frame_time_type_and_fields_and_reach_the_file_by_exit()
    {
        // The logs folder does not exist yet, so OpenFile has to create it.
        var path = Path.Combine(_dir, "logs", EventJournal.FILE_NAME);
        using (var engine = new Engine(new EngineOptions { LogToConsole = false }))
        {
            engine.Journal.OpenFile(path);
            var host = new HeadlessHost(engine, 0.25f);
            host.RunFrames(3);
            // Posted after three frames of 0.25 s, hence frame 3 and time 0.75. Values such as
            // 12.5 and 2.25 are exact in binary, so they can be compared without tolerance.
            engine.Journal.Event("hit").Add("damage", 12.5f).Add("killer", "Hollow").Add("dead", false)
                .Add("at", new Vector3(1f, 2.25f, -3f)).Add("count", 7).Post();
            // Neither call touches the journal here; the preferences post their own events, which
            // become the second and third lines.
            engine.Preferences.SetInt("coins", 40);
            engine.Preferences.DeleteKey("coins");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var hit = JsonDocument.Parse(lines[0]);
        var root = hit.RootElement;
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.75, root.GetProperty("time").GetDouble(), 6);
        Assert.Equal("hit", root.GetProperty("type").GetString());
        Assert.Equal(12.5, root.GetProperty("damage").GetDouble());
        Assert.Equal("Hollow", root.GetProperty("killer").GetString());
        Assert.False(root.GetProperty("dead").GetBoolean());
        Assert.Equal([1.0, 2.25, -3.0], root.GetProperty("at").EnumerateArray().Select(e => e.GetDouble()));
        // Matches raw text, so the order of the fields is checked along with their values.
        Assert.Contains("\"type\":\"pref_written\",\"key\":\"coins\",\"value\":40", lines[1]);
        Assert.Contains("\"type\":\"pref_deleted\",\"key\":\"coins\"", lines[2]);
    }

    [Fact]
    public void Nothing_is_kept_unless_someone_reads_and_every_clip_played_is_recorded()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // With no file open and KeepLines off, the event is dropped.
        engine.Journal.Event("ignored").Add("x", 1).Post();
        Assert.Empty(engine.Journal.Lines);

        engine.Journal.KeepLines = true;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // The journal entry comes from playing the clip and names both the clip and the object
        // that played it.
        source.PlayOneShot(new AudioClip("Scream", 1f));
        Assert.Contains(engine.Journal.Lines, l => l.Contains("\"type\":\"clip_played\",\"clip\":\"Scream\",\"object\":\"speaker\""));
    }
}
