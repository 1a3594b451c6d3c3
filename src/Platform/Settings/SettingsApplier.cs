/*
 * Copies stored settings outward into the engine's audio, input, display, render world and comfort
 * state; nothing here writes back to the store. Attach ties an applier to one store and engine and
 * applies everything at once. After that two events drive it: the store's Changed reapplies the
 * lot, whichever setting moved, and the engine's InputPhase polls window focus and reapplies audio
 * alone when it flips. Bindings needs only a store, so it can be called without an applier.
 */
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Platform.Settings.SettingsCatalog;

namespace Dreadrun.Platform.Settings;

/// <summary>Puts the settings the engine itself honours into its systems: sound levels, look and stick handling,
/// bindings, frame caps, the world's resolution and brightness, and the comfort choices. Runs once when the store is
/// made and again on every change, so nothing waits for a restart.</summary>
internal sealed class SettingsApplier
{
    /// <summary>
    /// Master is missing from this table because ApplyAudio sets it through MasterGain, together
    /// with the background mute.
    /// </summary>
    private static readonly (NumberSetting Level, SwitchSetting Mute, AudioBus Bus)[] s_buses =
    [
        (MusicVolume, MusicMute, AudioBus.Music),
        (EffectsVolume, EffectsMute, AudioBus.Effects),
        (CreaturesVolume, CreaturesMute, AudioBus.Creatures),
        (InterfaceVolume, InterfaceMute, AudioBus.Interface),
    ];

    /// <summary>Keys that move as well as the bound ones, whatever the binding: the arrows.</summary>
    private static readonly Dictionary<InputAction, Key[]> s_fixedKeys = new()
    {
        [InputAction.MoveForward] = [Key.Up],
        [InputAction.MoveBack] = [Key.Down],
        [InputAction.MoveLeft] = [Key.Left],
        [InputAction.MoveRight] = [Key.Right],
    };

    /// <summary>
    /// Pressing the left stick runs as well as whichever button is bound to Run.
    /// </summary>
    private static readonly Dictionary<InputAction, GamepadButton[]> s_fixedButtons = new()
    {
        [InputAction.Run] = [GamepadButton.LeftStick],
    };

    private readonly Engine _engine;
    private readonly SettingsStore _store;
    /// <summary>
    /// The focus state the audio was last set for; WatchFocus compares against it so gains are only
    /// rewritten on a change.
    /// </summary>
    private bool _focused;

    private SettingsApplier(Engine engine, SettingsStore store)
    {
        _engine = engine;
        _store = store;
        _focused = engine.IsFocused;
    }

    /// <summary>
    /// The store comes in as an argument because SettingsStore.Of calls this while still creating
    /// the engine's store. The two event subscriptions keep the applier alive.
    /// </summary>
    public static void Attach(Engine engine, SettingsStore store)
    {
        var applier = new SettingsApplier(engine, store);
        store.Changed += (_, _) => applier.ApplyAll();
        engine.InputPhase += applier.WatchFocus;
        applier.ApplyAll();
    }

    private void WatchFocus()
    {
        if (_engine.IsFocused == _focused) return;
        _focused = _engine.IsFocused;
        ApplyAudio();
    }

    private void ApplyAll()
    {
        ApplyAudio();
        ApplyControls();
        ApplyDisplay();
        ApplyComfort();
    }

    /// <summary>
    /// Mutes zero the gain and leave the stored level alone, so unmuting brings back the old
    /// volume. With master at 0.5 and MuteInBackground on, losing focus gives 0 and regaining it
    /// gives 0.5.
    /// </summary>
    private void ApplyAudio()
    {
        var audio = _engine.Audio;
        var silentInBackground = !_focused && _store.Get(MuteInBackground);
        audio.MasterGain = _store.Get(MasterMute) || silentInBackground ? 0f : _store.Get(MasterVolume);
        foreach (var (level, mute, bus) in s_buses) audio.SetBusGain(bus, _store.Get(mute) ? 0f : _store.Get(level));
    }

    private void ApplyControls()
    {
        var input = InputSystem.For(_engine);
        input.MouseSensitivity = _store.Get(MouseSensitivity);
        input.GamepadSensitivity = _store.Get(GamepadSensitivity);
        input.InvertMouseY = _store.Get(InvertMouseY);
        input.InvertStickY = _store.Get(InvertStickY);
        input.StickDeadZone = _store.Get(DeadZone);
        input.Bindings = Bindings(_store);
    }

    /// <summary>The defaults for menus, with every bindable action from the player's keys and buttons.</summary>
    public static InputBindings Bindings(SettingsStore store)
    {
        var bindings = InputBindings.Default();
        // Run has both a key and a pad setting, so Distinct keeps it from being bound twice.
        foreach (var action in SettingsCatalog.Bindings.Select(b => b.Action).Distinct())
        {
            // Enum.Parse relies on the store holding only names that passed IsName, or defaults
            // made from the enum. MoveForward at its default yields W and Up.
            var keys = SettingsCatalog.Bindings.Where(b => b.Action == action && b.Device == BindingDevice.Keyboard)
                .Select(b => Enum.Parse<Key>(store.Get(b))).Concat(s_fixedKeys.GetValueOrDefault(action, [])).ToArray();
            // An action with no pad setting or fixed button, such as MoveForward, gets an empty
            // array.
            var buttons = SettingsCatalog.Bindings.Where(b => b.Action == action && b.Device == BindingDevice.Gamepad)
                .Select(b => Enum.Parse<GamepadButton>(store.Get(b))).Concat(s_fixedButtons.GetValueOrDefault(action, [])).ToArray();
            bindings.Bind(action, keys, buttons);
        }
        return bindings;
    }

    private void ApplyDisplay()
    {
        _engine.FullScreen = _store.Get(FullScreen);
        // The last arm covers FRAMES_60 and also any choice added to FrameCap without an arm here.
        _engine.FrameRateLimit = _store.Get(FrameCap) switch
        {
            FRAMES_30 => 30,
            FRAMES_UNCAPPED => 0,
            _ => 60,
        };
        _engine.BackgroundFrameRate = _store.Get(SlowInBackground) ? BACKGROUND_FRAME_RATE : 0;
        var render = RenderWorld.Of(_engine).Settings;
        render.RenderScale = _store.Get(RenderScale);
        render.Brightness = _store.Get(Brightness);
    }

    private void ApplyComfort()
    {
        var comfort = ComfortState.Of(_engine);
        // The choices are lower case and the enum names are not, hence ignoreCase; a choice
        // matching no ScareIntensity member would throw here.
        comfort.JumpScares = Enum.Parse<ScareIntensity>(_store.Get(JumpScares), ignoreCase: true);
        comfort.ReduceFlashing = _store.Get(ReduceFlashing);
        comfort.HeadBob = _store.Get(HeadBob);
        comfort.CameraShake = _store.Get(CameraShake);
    }
}
