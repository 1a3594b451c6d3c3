/*
 * Checks how player settings are stored, repaired and applied, and how hints name the current
 * keys. The store tests work on a real settings file in a temporary directory: reading that
 * directory again stands for a restart, and parsing the file directly shows what was saved.
 * Messages from those reads gather in one list, so a test can also prove that nothing was
 * reported. The tests of live effects use a store taken from an engine instead and look at the
 * input, audio and comfort state it changes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Settings;
using Dreadrun.Tests.Shared;

namespace Dreadrun.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so every case starts with an
    /// empty directory and message list.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-settings-").FullName;
    private readonly List<string> _messages = new();

    private string FilePath => Path.Combine(_dir, SettingsStore.FILE_NAME);

    /// <summary>
    /// Each call builds a new store from the directory, so a value seen through a second call must
    /// have come from the file.
    /// </summary>
    private SettingsStore Read() => SettingsStore.ReadFile(_dir, _messages.Add);

    private JsonObject Saved() => JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();

    [Fact]
    public void The_first_start_writes_every_area_with_its_defaults_and_a_change_survives_a_restart()
    {
        Read();
        var saved = Saved();
        // The comparison covers order too: areas are written in the catalogue's order.
        Assert.Equal(SettingsCatalog.Areas, saved.Select(p => p.Key));
        Assert.Equal(62f, saved["display"]!["field_of_view"]!.GetValue<float>());
        Assert.Equal("toggle", saved["controls"]!["run_mode"]!.GetValue<string>());

        // The block disposes the engine before the file is read again, as quitting the game would.
        using (var engine = new Engine(new EngineOptions { LogToConsole = false }))
        {
            engine.Journal.KeepLines = true;
            var store = SettingsStore.Open(engine, _dir);
            Assert.True(store.Set(SettingsCatalog.FieldOfView, 95f));
            Assert.True(store.Set(SettingsCatalog.KeyJump, "J"));
            // Two settings were changed, so the last such line belongs to the jump key.
            var line = JsonDocument.Parse(engine.Journal.Lines.Last(l => l.Contains("setting_changed"))).RootElement;
            Assert.Equal("controls.key_jump", line.GetProperty("name").GetString());
            Assert.Equal("J", line.GetProperty("value").GetString());
        }
        var again = Read();
        Assert.Equal(95f, again.Get(SettingsCatalog.FieldOfView));
        Assert.Equal("J", again.Get(SettingsCatalog.KeyJump));
        Assert.Empty(_messages);
    }

    [Fact]
    public void Set_keeps_values_in_range_and_refuses_what_the_setting_cannot_take()
    {
        var store = Read();
        // A number out of range is accepted and clamped: 140 is stored as 100 and Set returns
        // true. Not-a-number, an unknown choice, an unknown key name and a value of the wrong type
        // are refused with false, leaving the stored value alone.
        Assert.True(store.Set(SettingsCatalog.FieldOfView, 140f));
        Assert.Equal(100f, store.Get(SettingsCatalog.FieldOfView));
        Assert.False(store.Set(SettingsCatalog.FieldOfView, float.NaN));
        Assert.False(store.Set(SettingsCatalog.RunMode, "sprint"));
        Assert.False(store.Set(SettingsCatalog.KeyRun, "NoSuchKey"));
        Assert.False(store.Set(SettingsCatalog.CaptionsOn, 1f));
        // The file holds the clamped number, not the one asked for.
        Assert.Equal(100f, Saved()["display"]!["field_of_view"]!.GetValue<float>());
    }

    [Theory]
    [InlineData("""{ "audio": { "master": 3 } }""", "audio.master: 3 is outside 0 to 1")]
    [InlineData("""{ "audio": { "master": "loud" } }""", "audio.master: not a number")]
    [InlineData("""{ "controls": { "run_mode": "sprint" } }""", "controls.run_mode: not one of toggle, hold")]
    [InlineData("""{ "controls": { "key_run": "Shiftish" } }""", "controls.key_run: not a key name")]
    [InlineData("""{ "captions": { "enabled": 1 } }""", "captions.enabled: not true or false")]
    [InlineData("""{ "comfort": [1, 2] }""", "comfort: not a set of settings")]
    public void A_bad_value_goes_back_to_its_default_the_good_ones_stay_and_the_file_is_set_aside(string damage, string problem)
    {
        // These good values are mixed with each case's damage, so the test can tell repairing one
        // setting from resetting everything.
        var good = """{ "display": { "field_of_view": 80 }, "controls": { "key_jump": "J" } }""";
        var merged = JsonNode.Parse(good)!.AsObject();
        foreach (var (area, value) in JsonNode.Parse(damage)!.AsObject().ToList())
        {
            // Where both sides have the area, fields are merged one by one: the "run_mode" case
            // ends with both "key_jump" and the bad mode under "controls". Otherwise the damaged
            // area goes in whole, as the "comfort" list does. Values are cloned because a JSON
            // node can have only one parent.
            if (merged[area] is JsonObject existing && value is JsonObject add)
                foreach (var (k, v) in add.ToList()) existing[k] = v?.DeepClone();
            else merged[area] = value?.DeepClone();
        }
        File.WriteAllText(FilePath, merged.ToJsonString());

        var store = Read();
        Assert.Equal([problem], store.Problems);
        Assert.Equal(80f, store.Get(SettingsCatalog.FieldOfView));
        Assert.Equal("J", store.Get(SettingsCatalog.KeyJump));
        // Two cases damage this volume and the others leave it out; both ways it must end at its
        // default.
        Assert.Equal(SettingsCatalog.MasterVolume.Default, store.Get(SettingsCatalog.MasterVolume));
        Assert.NotNull(store.SetAsidePath);
        // The copy set aside keeps the player's text exactly, including the bad value.
        Assert.Equal(merged.ToJsonString(), File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(problem, Assert.Single(_messages));
        // The rewritten file is clean: the next start finds nothing to set aside.
        _messages.Clear();
        Assert.Empty(Read().Problems);
        Assert.Empty(_messages);
    }

    [Theory]
    [InlineData("""{ "audio": { "master": 0.5, """, "the file breaks off")]
    [InlineData("[1, 2, 3]", "the file holds no settings object")]
    public void A_file_that_is_no_settings_object_is_set_aside_and_the_defaults_are_used(string text, string problem)
    {
        // One text is cut off in the middle of an object, the other is valid JSON but a list.
        // Neither can be repaired field by field, so the whole file falls back to defaults.
        File.WriteAllText(FilePath, text);
        var store = Read();
        Assert.StartsWith(problem, Assert.Single(store.Problems));
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(1f, store.Get(SettingsCatalog.MasterVolume));
    }

    [Fact]
    public void Fields_and_areas_the_game_does_not_know_survive_a_save()
    {
        // "spatial_mode" is an unknown field in a known area and "network" an unknown area. Saving
        // must carry both over, and neither counts as a problem.
        File.WriteAllText(FilePath, """{ "audio": { "master": 0.4, "spatial_mode": "hrtf" }, "network": { "region": "eu" } }""");
        var store = Read();
        // Changing another setting forces the save that could lose them.
        store.Set(SettingsCatalog.MusicVolume, 0.3f);
        var saved = Saved();
        Assert.Equal("hrtf", saved["audio"]!["spatial_mode"]!.GetValue<string>());
        Assert.Equal("eu", saved["network"]!["region"]!.GetValue<string>());
        Assert.Equal(0.4f, saved["audio"]!["master"]!.GetValue<float>());
        Assert.Equal(0.3f, saved["audio"]!["music"]!.GetValue<float>());
        Assert.Empty(store.Problems);
    }

    [Fact]
    public void An_unreadable_file_is_left_as_it_is_and_changes_stay_in_memory()
    {
        // On Windows the test ends here and checks nothing.
        if (OperatingSystem.IsWindows()) return;
        FileFaults.UnreadableFile(FilePath, """{ "audio": { "master": 0.2 } }""");
        var store = Read();
        // The change must take effect for this run although it cannot be saved; writing the file
        // now would replace settings that were never read.
        store.Set(SettingsCatalog.MasterVolume, 0.7f);
        Assert.Equal(0.7f, store.Get(SettingsCatalog.MasterVolume));
        // There is a single message for the read and the change together.
        Assert.Contains("left as they are", Assert.Single(_messages));
        // No half-finished temporary file may remain either.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Settings_reach_the_engine_at_once_and_a_reset_brings_the_area_back()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var store = SettingsStore.Of(engine);
        var input = InputSystem.For(engine);
        store.Set(SettingsCatalog.MouseSensitivity, 2.5f);
        store.Set(SettingsCatalog.InvertStickY, true);
        store.Set(SettingsCatalog.DeadZone, 0.3f);
        store.Set(SettingsCatalog.KeyLookBehind, "E");
        store.Set(SettingsCatalog.EffectsVolume, 0.4f);
        store.Set(SettingsCatalog.FrameCap, SettingsCatalog.FRAMES_30);
        store.Set(SettingsCatalog.JumpScares, "reduced");
        // No frame has run since the changes, so each one was applied within Set itself.
        Assert.Equal(2.5f, input.MouseSensitivity);
        Assert.True(input.InvertStickY);
        Assert.Equal(0.3f, input.StickDeadZone);
        // The new key replaces the default Q instead of joining it, and the bindings of other
        // actions stay as they were.
        Assert.Equal([Key.E], input.Bindings.KeysOf(InputAction.LookBehind));
        Assert.Equal([Key.W, Key.Up], input.Bindings.KeysOf(InputAction.MoveForward));
        Assert.Equal(0.4f, engine.Audio.BusGain(AudioBus.Effects));
        Assert.Equal(30, engine.FrameRateLimit);
        Assert.Equal(ScareIntensity.Reduced, ComfortState.Of(engine).JumpScares);

        // Only the controls area is reset, so look behind returns to Q while the effects volume
        // stays at 0.4.
        store.Reset(SettingsCatalog.CONTROLS);
        Assert.Equal(1f, input.MouseSensitivity);
        Assert.Equal([Key.Q], input.Bindings.KeysOf(InputAction.LookBehind));
        // Other areas keep their values.
        Assert.Equal(0.4f, engine.Audio.BusGain(AudioBus.Effects));
    }

    /// <summary>
    /// Runs after each test case. An IOException while cleaning up is swallowed so that it cannot
    /// fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Checks that placeholders in a hint are filled from the store's current bindings. The four
/// default movement keys run together as "WASD"; with forward on Up they are spaced as "Up A S D",
/// since a longer name would be unreadable joined. An unknown placeholder stays as written.
/// </summary>
public class BindingNamesTests
{
    [Fact]
    public void Hints_name_the_players_current_keys()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var store = SettingsStore.Of(engine);
        const string line = "Walk with {Move}, press {Run} to run, look behind with {LookBehind}, {Pause} pauses, {Nonsense} stays.";
        Assert.Equal("Walk with WASD, press Shift to run, look behind with Q, Esc pauses, {Nonsense} stays.", BindingNames.Fill(line, store));
        store.Set(SettingsCatalog.KeyRun, "E");
        store.Set(SettingsCatalog.KeyForward, "Up");
        Assert.Equal("Walk with Up A S D, press E to run, look behind with Q, Esc pauses, {Nonsense} stays.", BindingNames.Fill(line, store));
    }
}
