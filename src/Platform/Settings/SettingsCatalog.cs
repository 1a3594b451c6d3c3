/*
 * Declares the settings as static objects that double as lookup keys: the store maps each one to
 * its current value, and callers pass the same object to Get and Set. All gathers them, and
 * InArea, Find and Bindings are filters over it. The store walks Areas and InArea to read and
 * write the file, while SettingsApplier pushes some of the values into the engine. Others, such as
 * RunMode and FieldOfView, it leaves for readers of the store. A new setting needs a field above
 * All, an entry in All and an area listed in Areas.
 */
using Dreadrun.Platform.Input;

namespace Dreadrun.Platform.Settings;

/// <summary>Every player setting with its default and range, in one place: the file, the options panel and the
/// game read these. The defaults are the game as designed.</summary>
public static class SettingsCatalog
{
    /// <summary>
    /// Area names are also the object names in the settings file. Changing one makes the store look
    /// under the new name, so players' saved values there are passed over and the defaults return.
    /// </summary>
    public const string AUDIO = "audio";
    public const string CONTROLS = "controls";
    public const string DISPLAY = "display";
    public const string COMFORT = "comfort";
    public const string CAPTIONS = "captions";

    /// <summary>
    /// Loading and saving loop over this list, so a setting whose area is absent from it would live
    /// in memory only.
    /// </summary>
    public static readonly IReadOnlyList<string> Areas = [AUDIO, CONTROLS, DISPLAY, COMFORT, CAPTIONS];

    /// <summary>
    /// Choice values are saved as these strings, so changing one makes files holding the old string
    /// fail TryRead and fall back to the default.
    /// </summary>
    public const string RUN_TOGGLE = "toggle";
    public const string RUN_HOLD = "hold";
    public const string FRAMES_60 = "60";
    public const string FRAMES_30 = "30";
    public const string FRAMES_UNCAPPED = "uncapped";

    /// <summary>Frames a second while the window is in the background, when that is asked for.</summary>
    public const int BACKGROUND_FRAME_RATE = 15;

    /// <summary>
    /// Volumes run from 0 to 1 in steps of 0.05 and start at full; 0.5 is shown as "50 %".
    /// </summary>
    private static NumberSetting Level(string area, string name, string label) => new(area, name, label, 1f, 0f, 1f, 0.05f) { Percent = true };

    // ---- audio ----
    public static readonly NumberSetting MasterVolume = Level(AUDIO, "master", "Master volume");
    /// <summary>The pause panel's sound switch; it keeps its own key in the progress store as well.</summary>
    public static readonly SwitchSetting MasterMute = new(AUDIO, "master_mute", "Mute all", false);
    public static readonly NumberSetting MusicVolume = Level(AUDIO, "music", "Music");
    /// <summary>
    /// Each mute is kept apart from its level, so switching it off restores the volume the player
    /// had chosen.
    /// </summary>
    public static readonly SwitchSetting MusicMute = new(AUDIO, "music_mute", "Mute music", false);
    public static readonly NumberSetting EffectsVolume = Level(AUDIO, "effects", "Effects");
    public static readonly SwitchSetting EffectsMute = new(AUDIO, "effects_mute", "Mute effects", false);
    public static readonly NumberSetting CreaturesVolume = Level(AUDIO, "creatures", "Creatures and ambience");
    public static readonly SwitchSetting CreaturesMute = new(AUDIO, "creatures_mute", "Mute creatures", false);
    public static readonly NumberSetting InterfaceVolume = Level(AUDIO, "interface", "Interface");
    public static readonly SwitchSetting InterfaceMute = new(AUDIO, "interface_mute", "Mute interface", false);
    /// <summary>
    /// Acts on the master gain only, and only while the window lacks focus.
    /// </summary>
    public static readonly SwitchSetting MuteInBackground = new(AUDIO, "mute_in_background", "Mute when the window is in the background", true);

    // ---- controls ----
    public static readonly NumberSetting MouseSensitivity = new(CONTROLS, "mouse_sensitivity", "Mouse sensitivity", 1f, 0.1f, 5f, 0.1f) { Unit = "×" };
    /// <summary>
    /// The lower bound is above zero, so looking can't be switched off: Set with 0 stores 0.1,
    /// while a 0 in the file is refused and leaves the default.
    /// </summary>
    public static readonly NumberSetting GamepadSensitivity = new(CONTROLS, "gamepad_sensitivity", "Gamepad look sensitivity", 1f, 0.1f, 5f, 0.1f) { Unit = "×" };
    public static readonly SwitchSetting InvertMouseY = new(CONTROLS, "invert_mouse_y", "Invert mouse up and down", false);
    public static readonly SwitchSetting InvertStickY = new(CONTROLS, "invert_stick_y", "Invert stick up and down", false);
    /// <summary>
    /// The default is the input system's own constant, which keeps the two from drifting apart.
    /// </summary>
    public static readonly NumberSetting DeadZone = new(CONTROLS, "dead_zone", "Stick dead zone", InputSystem.STICK_DEAD_ZONE, 0f, 0.5f, 0.05f) { Percent = true };
    /// <summary>
    /// The first choice is the default, so reordering changes it. The second array pairs with the
    /// first by position: "hold" is shown for RUN_HOLD.
    /// </summary>
    public static readonly ChoiceSetting RunMode = new(CONTROLS, "run_mode", "Run", [RUN_TOGGLE, RUN_HOLD], ["press to switch", "hold"]);

    /// <summary>
    /// Input.Key is spelled out because plain Key in an expression here means the helper method
    /// below.
    /// </summary>
    public static readonly BindingSetting KeyForward = Key(InputAction.MoveForward, "key_forward", "Forward", Input.Key.W);
    public static readonly BindingSetting KeyBack = Key(InputAction.MoveBack, "key_back", "Back", Input.Key.S);
    public static readonly BindingSetting KeyLeft = Key(InputAction.MoveLeft, "key_left", "Left", Input.Key.A);
    public static readonly BindingSetting KeyRight = Key(InputAction.MoveRight, "key_right", "Right", Input.Key.D);
    /// <summary>
    /// Shares InputAction.Run with PadRun; SettingsApplier merges both into one binding.
    /// </summary>
    public static readonly BindingSetting KeyRun = Key(InputAction.Run, "key_run", "Run", Input.Key.LeftShift);
    public static readonly BindingSetting KeyJump = Key(InputAction.Jump, "key_jump", "Jump", Input.Key.Space);
    public static readonly BindingSetting KeyLookBehind = Key(InputAction.LookBehind, "key_look_behind", "Look behind", Input.Key.Q);
    public static readonly BindingSetting KeyPause = Key(InputAction.Pause, "key_pause", "Pause", Input.Key.Escape);
    /// <summary>
    /// Only these four actions have a rebindable button; the move actions have keys alone.
    /// </summary>
    public static readonly BindingSetting PadRun = Pad(InputAction.Run, "pad_run", "Run (gamepad)", GamepadButton.West);
    public static readonly BindingSetting PadJump = Pad(InputAction.Jump, "pad_jump", "Jump (gamepad)", GamepadButton.South);
    public static readonly BindingSetting PadLookBehind = Pad(InputAction.LookBehind, "pad_look_behind", "Look behind (gamepad)", GamepadButton.North);
    public static readonly BindingSetting PadPause = Pad(InputAction.Pause, "pad_pause", "Pause (gamepad)", GamepadButton.Start);

    // ---- display ----
    public static readonly SwitchSetting FullScreen = new(DISPLAY, "full_screen", "Full screen", false);
    /// <summary>
    /// 60 comes first because the first choice is the default. A further choice also needs an arm
    /// in SettingsApplier.ApplyDisplay, or it would run at 60.
    /// </summary>
    public static readonly ChoiceSetting FrameCap = new(DISPLAY, "frame_cap", "Frame cap", [FRAMES_60, FRAMES_30, FRAMES_UNCAPPED], ["60 a second", "30 a second", "none"]);
    public static readonly SwitchSetting SlowInBackground = new(DISPLAY, "slow_in_background", "Fewer frames in the background", true);
    /// <summary>
    /// The default of two thirds is shown as "67 %" and saved as 0.6667, since ToJson rounds to
    /// four places.
    /// </summary>
    public static readonly NumberSetting RenderScale = new(DISPLAY, "render_scale", "World resolution", 2f / 3f, 0.5f, 1f, 0.05f) { Percent = true };
    /// <summary>
    /// The default sits close to the lower bound, so the slider mostly widens the view. A 50 in the
    /// file is refused and gives 62, while Set with 50 stores 60.
    /// </summary>
    public static readonly NumberSetting FieldOfView = new(DISPLAY, "field_of_view", "Field of view", 62f, 60f, 100f, 1f) { Unit = "°" };
    /// <summary>
    /// Shown as 50 % to 200 %, with the designed picture at 100 %.
    /// </summary>
    public static readonly NumberSetting Brightness = new(DISPLAY, "brightness", "Brightness", 1f, 0.5f, 2f, 0.05f) { Percent = true };
    public static readonly NumberSetting InterfaceScale = new(DISPLAY, "interface_scale", "In-play display size", 1f, 0.75f, 1.5f, 0.05f) { Percent = true };
    public static readonly SwitchSetting TouchControls = new(DISPLAY, "touch_controls", "On-screen stick and buttons", false);
    /// <summary>Set once the first-start brightness screen has been passed.</summary>
    public static readonly SwitchSetting Calibrated = new(DISPLAY, "calibrated", "Brightness set", false) { Hidden = true };

    // ---- comfort ----
    public static readonly ChoiceSetting JumpScares = new(COMFORT, "jump_scares", "Jump scares", ["full", "reduced", "calm"], ["full", "reduced", "calm"]);
    public static readonly SwitchSetting ReduceFlashing = new(COMFORT, "reduce_flashing", "Reduce flashing", false);
    public static readonly NumberSetting HeadBob = new(COMFORT, "head_bob", "Head bob", 1f, 0f, 1f, 0.1f) { Percent = true };
    public static readonly NumberSetting CameraShake = new(COMFORT, "camera_shake", "Camera shake", 1f, 0f, 1f, 0.1f) { Percent = true };
    public static readonly SwitchSetting HoldLookBehind = new(COMFORT, "hold_look_behind", "Hold to look behind", false);

    // ---- captions ----
    public static readonly SwitchSetting CaptionsOn = new(CAPTIONS, "enabled", "Captions for sounds", false);
    public static readonly SwitchSetting CaptionDirection = new(CAPTIONS, "direction", "Show where a sound comes from", true);
    public static readonly NumberSetting CaptionBackground = new(CAPTIONS, "background", "Caption box darkness", 0.75f, 0f, 1f, 0.05f) { Percent = true };

    /// <summary>
    /// Must stay below the fields it lists: static initialisers run from top to bottom, so a field
    /// declared further down would still be null here. A setting left out gets no value in the
    /// store, and Get on it throws KeyNotFoundException. The order within an area is the order of
    /// the fields in a newly written file.
    /// </summary>
    public static readonly IReadOnlyList<Setting> All =
    [
        MasterVolume, MasterMute, MusicVolume, MusicMute, EffectsVolume, EffectsMute, CreaturesVolume, CreaturesMute,
        InterfaceVolume, InterfaceMute, MuteInBackground,
        MouseSensitivity, GamepadSensitivity, InvertMouseY, InvertStickY, DeadZone, RunMode,
        KeyForward, KeyBack, KeyLeft, KeyRight, KeyRun, KeyJump, KeyLookBehind, KeyPause, PadRun, PadJump, PadLookBehind, PadPause,
        FullScreen, FrameCap, SlowInBackground, RenderScale, FieldOfView, Brightness, InterfaceScale, TouchControls, Calibrated,
        JumpScares, ReduceFlashing, HeadBob, CameraShake, HoldLookBehind,
        CaptionsOn, CaptionDirection, CaptionBackground,
    ];

    /// <summary>
    /// Includes hidden settings, because the file needs them; SettingsStore.Reset filters them out
    /// itself. An unknown area gives an empty sequence.
    /// </summary>
    public static IEnumerable<Setting> InArea(string area) => All.Where(s => s.Area == area);

    /// <summary>
    /// Takes the full key, such as "audio.master", matched with case; null when nothing has it.
    /// Keys must be unique, since the first match wins and two equal keys would share one field in
    /// the file.
    /// </summary>
    public static Setting? Find(string key) => All.FirstOrDefault(s => s.Key == key);

    /// <summary>
    /// Filters All afresh on each enumeration, yielding keyboard and gamepad settings together;
    /// callers separate them by Device.
    /// </summary>
    public static IEnumerable<BindingSetting> Bindings => All.OfType<BindingSetting>();

    /// <summary>
    /// The default is stored as the enum member's name, so Key.W becomes "W", the same form that
    /// IsName checks and SettingsApplier parses back.
    /// </summary>
    private static BindingSetting Key(InputAction action, string name, string label, Key key) =>
        new(CONTROLS, name, label, BindingDevice.Keyboard, action, key.ToString());

    private static BindingSetting Pad(InputAction action, string name, string label, GamepadButton button) =>
        new(CONTROLS, name, label, BindingDevice.Gamepad, action, button.ToString());
}
