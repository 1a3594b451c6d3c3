/*
 * Checks what a release carries: the version text, its stamp in the files a run leaves behind, and
 * the exported icon. The game runs in-process through GameProgram.Run, with writers that capture
 * or drop its output, and the tests then read the files it wrote. Each test that writes files
 * makes its own temporary folder and deletes it in a finally block, so a failed assertion still
 * cleans up.
 */
using System.Buffers.Binary;

namespace Dreadrun.Host.Tests;

public class ReleaseTests
{
    /// <summary>
    /// The commit after "+" is cut to seven characters, so a51d5363b1b1... reads a51d536, while the
    /// shorter "abc" stays whole. Null and empty both give "unknown".
    /// </summary>
    [Theory]
    [InlineData("0.1.0+a51d5363b1b117864a9a28d7a998b032f269ed66", "0.1.0 (a51d536)")]
    [InlineData("1.2.3-beta+abc", "1.2.3-beta (abc)")]
    [InlineData("2.0.0", "2.0.0")]
    [InlineData("", "unknown")]
    [InlineData(null, "unknown")]
    public void The_version_reads_as_the_release_number_and_its_commit(string? informational, string shown) =>
        Assert.Equal(shown, GameVersion.Describe(informational));

    [Fact]
    public void Version_prints_the_build_and_the_run_journals_it_first_and_stamps_the_progress_and_settings_files()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameProgram.Run(["--version"], output, TextWriter.Null));
        Assert.Equal($"dreadrun {GameVersion.Text}", output.ToString().Trim());
        // The pattern is anchored only at the start, so a suffix such as "-beta (abc)" still
        // passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);

        var data = Directory.CreateTempSubdirectory("dreadrun-version-").FullName;
        try
        {
            Assert.Equal(0, GameProgram.Run(["--headless", "--frames", "2", "--data-dir", data], TextWriter.Null, TextWriter.Null));
            var first = File.ReadLines(Path.Combine(data, "logs", "events.jsonl")).First();
            Assert.Contains("\"type\":\"game_version\"", first);
            Assert.Contains(GameVersion.Text, first);
            Assert.Contains(GameVersion.Text, File.ReadLines(Path.Combine(data, "logs", "dreadrun.log")).First());
            // The progress file says which version wrote it last, and a game reading it takes that as its own field.
            var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "preferences.json"))).RootElement;
            Assert.Equal(GameVersion.Text, stored.GetProperty("WrittenBy").GetString());
            var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json"))).RootElement;
            Assert.Equal(GameVersion.Text, settings.GetProperty(Platform.Settings.SettingsStore.WRITTEN_BY).GetString());
            // Both readers report into this one list, so a stamp that either of them complained
            // about would fail the check below.
            var said = new List<string>();
            _ = new Platform.Prefs.FilePreferenceStore(Path.Combine(data, "preferences.json"), said.Add);
            _ = Platform.Settings.SettingsStore.ReadFile(data, said.Add);
            Assert.Empty(said);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_exported_icon_file_holds_one_png_per_size_where_its_directory_says()
    {
        var folder = Directory.CreateTempSubdirectory("dreadrun-icon-").FullName;
        try
        {
            Assert.Equal(0, GameProgram.Run(["--export-icon", folder], TextWriter.Null, TextWriter.Null));
            var ico = File.ReadAllBytes(Path.Combine(folder, Content.Art.IconExport.ICO_NAME));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
            var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(Content.Art.AppIcon.Sizes.Length, count);
            // The pictures start after a 6-byte header and 16 bytes per entry, so three entries
            // would put the first at 54.
            var end = 6 + 16 * count;
            for (var i = 0; i < count; i++)
            {
                var entry = ico.AsSpan(6 + 16 * i);
                var size = Content.Art.AppIcon.Sizes[i];
                // An entry has one byte for the width, so 256 is stored as 0, which the mask
                // reproduces.
                Assert.Equal(size & 0xFF, entry[0]);
                var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
                var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                // Each picture must begin exactly where the previous one ended, with no gap or
                // overlap.
                Assert.Equal(end, offset);
                // Each picture is a PNG whose own header names the entry's size.
                Assert.Equal(0x89, ico[offset]);
                Assert.Equal("PNG"u8.ToArray(), ico.AsSpan(offset + 1, 3).ToArray());
                // The width follows the 8-byte signature, the 4-byte chunk length and the 4-byte
                // chunk name, and PNG stores it big-endian, unlike the directory.
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
                end = offset + length;
            }
            // The last picture must end the file, with no bytes left over.
            Assert.Equal(ico.Length, end);
            Assert.True(new FileInfo(Path.Combine(folder, Content.Art.IconExport.PNG_NAME)).Length > 1000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
