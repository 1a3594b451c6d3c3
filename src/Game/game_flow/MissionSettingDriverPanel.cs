/*
 * Keeps a working copy of the balance numbers between the game's objects and the input fields.
 * OnEnable finds the enemies and the runner, LoadMissionSetting reads their numbers and
 * ShowSettingMission puts them in the fields. Apply goes the other way through DetectButton:
 * GetSettingMissionFromUI reads the fields, then SaveMissionSetting writes to the mission and the
 * content. While MissionOrder is 0 or less, neither button changes the game.
 */
using System.Globalization;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.GameFlow;

/// <summary>
/// The driver's balance sheet for the playing mission: enemy counts and spawn points, enemy and runner numbers.
/// Opening it only reads; nothing changes until Apply saves.
/// </summary>
public sealed class MissionSettingDriverPanel : Behaviour
{
    public InputField? NumberREInputField { get; set; }
    public InputField? SpeedREInputField { get; set; }
    public InputField? DamageREInputField { get; set; }
    public InputField? SpawnREPointsInputField { get; set; }
    public InputField? RateWakeUpREInputField { get; set; }
    public InputField? NumberGEInputField { get; set; }
    public InputField? SpeedGEInputField { get; set; }
    public InputField? DamageGEInputField { get; set; }
    public InputField? SpawnGEPointsInputField { get; set; }
    public InputField? RangeActionWalkInputField { get; set; }
    public InputField? RangeActionRunInputField { get; set; }
    public InputField? SpeedWalkRunnerInputField { get; set; }
    public InputField? SpeedRunRunnerInputField { get; set; }
    public InputField? DecreaseStaminaInputField { get; set; }
    public InputField? IncreaseHPInputField { get; set; }
    public InputField? MissionOrderInputField { get; set; }

    public Toggle? _applyBalanceTogglePrivate { get; set; }
    public Toggle? ApplyBalanceToggle => _applyBalanceTogglePrivate;
    public Button? Apply { get; set; }
    public Button? UnlockMissionBtn { get; set; }

    public int NumberRE, NumberGE, MissionOrder;
    /// <summary>
    /// The two RangeAction values belong to the runner despite their RE ending: SoundWalk and
    /// SoundRun read them from Runner, and saving puts them back there.
    /// </summary>
    public float SpeedRE, DamageRE, SpeedGE, DamageGE, RangeActionWalkRE, RangeActionRunRE, SpeedWalkRunner, SpeedRunRunner,
        DecreaseStamina, IncreaseHP, RateWakeUpRE;
    /// <summary>
    /// Comma-separated numbers of spawn points, counted from 1, as in "1,4,7".
    /// </summary>
    public string SpawnREPoints = "", SpawnGEPoints = "";
    /// <summary>
    /// Flips on each click of Apply. Only the change to true saves; the change back repaints the
    /// button and undoes nothing.
    /// </summary>
    private bool _isApplyActive;

    public bool IsApplyActive => _isApplyActive;

    public GlobalEnemy? GE { get; set; }
    public RegionalEnemy? RE { get; set; }
    public Runner? Runner { get; set; }

    private static MissionInventory? Missions => Engine.Current.FindObjectOfType<GameManager>()?.MissionInventory;

    protected override void Start()
    {
        Apply?.OnClick.AddListener(() =>
        {
            _isApplyActive = !_isApplyActive;
            DetectButton(Apply, _isApplyActive);
        });
        UnlockMissionBtn?.OnClick.AddListener(UnlockMission);
        SpawnREPointsInputField?.OnEndEdit.AddListener(UpdateNumberRE);
        SpawnGEPointsInputField?.OnEndEdit.AddListener(UpdateNumberGE);
        _isApplyActive = false;
        DetectButton(Apply, false);
        if (NumberREInputField is not null) NumberREInputField.ReadOnly = true;
        if (NumberGEInputField is not null) NumberGEInputField.ReadOnly = true;
    }

    protected override void OnEnable()
    {
        // Before the first load MissionOrder is still 0, so this returns without painting.
        DetectButton(Apply, false);
        if (Missions is null) return;
        var resources = Engine.Current.FindObjectOfType<GameManager>()?.Resources;
        GE ??= resources?.GlobalEnemySettings?.GlobalEnemy;
        RE ??= resources?.RegionalEnemySettings?.RegionalEnemy;
        Runner ??= resources?.RunnerSettings?.Runner;
        LoadMissionSetting();
        ShowSettingMission();
    }

    public void DetectButton(Button? btn, bool isActive)
    {
        if (MissionOrder <= 0) return;
        if (btn?.TargetGraphic is Graphic picture) picture.Color = isActive ? new Color(0.5f, 0.5f, 0.5f) : Color.White;
        if (!isActive) return;
        GetSettingMissionFromUI();
        // The fields have just been read, so MissionOrder is now the typed order. Typing 7 saves
        // to mission 7; text that is no whole number reads as 0 and saves nothing.
        SaveMissionSetting(MissionOrder);
    }

    public void UnlockMission()
    {
        if (GameDriver.I is not { } driver || MissionOrder <= 0) return;
        driver.OrderMission = MissionOrder;
        driver.OwnMisson();
        driver.ActiveMisson();
    }

    /// <summary>
    /// Counts only the parts that are whole numbers: "3, 5,x,5" gives 3, as the repeated 5 counts
    /// twice.
    /// </summary>
    public void UpdateNumberRE(string text) => NumberREInputField?.SetTextWithoutNotify(Numbers(text).Count.ToString(CultureInfo.InvariantCulture));

    public void UpdateNumberGE(string text) => NumberGEInputField?.SetTextWithoutNotify(Numbers(text).Count.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Each part becomes a number or null and OfType drops the nulls, so blanks and stray text
    /// vanish without an error. Order and duplicates stay, and no range is checked.
    /// </summary>
    private static List<int> Numbers(string text) => text.Split(',')
        .Select(p => int.TryParse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? (int?)n : null)
        .OfType<int>().ToList();

    /// <summary>Fills the values from the playing mission and the content; changes nothing.</summary>
    public void LoadMissionSetting()
    {
        var missions = Missions;
        missions?.LoadPlayingMission();
        var mission = missions?.PlayingMission;
        if (mission is null) return;
        MissionOrder = mission.Order;
        // The first group's level stands for the whole mission and picks the wake-up rate to show;
        // without groups it is 1.
        var level = mission.EnemyGroups.Count > 0 ? (int)mission.EnemyGroups[0].level : 1;
        DebugPro.Aqua("Driver: enemy level " + level);
        // Fractions of a speed are cut off, so 3.7 is shown as 3, and Apply then saves 3.
        SpeedGE = MathF.Truncate(DriverBalance.Speed(GE?.MoveEnemySkillSettings));
        SpeedRE = MathF.Truncate(DriverBalance.Speed(RE?.MoveEnemySkillSettings));
        DamageGE = DriverBalance.Damage(GE?.AttackSkillSettings);
        DamageRE = DriverBalance.Damage(RE?.AttackSkillSettings);
        RateWakeUpRE = DriverBalance.WakeUp(RE?.SleepSkillSettings, level);
        foreach (var group in mission.EnemyGroups)
        {
            // With several groups of a kind the last one's amount is shown; any type other than
            // Global counts as regional.
            if (group.Type == EnemyType.Global) NumberGE = group.Amount;
            else NumberRE = group.Amount;
        }
        SpawnREPoints = string.Join(",", mission.RESpawnPoints);
        SpawnGEPoints = string.Join(",", mission.GESpawnPoints);
        if (Runner is not { } runner) return;
        SpeedWalkRunner = DriverBalance.Walk(runner);
        SpeedRunRunner = DriverBalance.Run(runner);
        RangeActionWalkRE = DriverBalance.SoundWalk(runner);
        RangeActionRunRE = DriverBalance.SoundRun(runner);
        DecreaseStamina = DriverBalance.Drain(runner);
        IncreaseHP = DriverBalance.Regeneration(runner);
    }

    /// <summary>
    /// Pairs each field with how its value is shown and read, for both directions, so a new value
    /// needs a line here. The lambdas use the members' values at the time they are called.
    /// </summary>
    private IEnumerable<(InputField? Field, Func<string> Show, Action<string> Read)> Fields()
    {
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        static int PI(string t) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        // Text that does not parse becomes 0, which SaveMissionSetting takes as no change. The
        // decimal sign is a point in any locale: "1.5" reads as 1.5, while "1,5" fails and gives
        // 0.
        static float PF(string t) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
        yield return (NumberREInputField, () => I(NumberRE), t => NumberRE = PI(t));
        yield return (NumberGEInputField, () => I(NumberGE), t => NumberGE = PI(t));
        yield return (MissionOrderInputField, () => I(MissionOrder), t => MissionOrder = PI(t));
        yield return (SpeedREInputField, () => F(SpeedRE), t => SpeedRE = PF(t));
        yield return (DamageREInputField, () => F(DamageRE), t => DamageRE = PF(t));
        yield return (RateWakeUpREInputField, () => F(RateWakeUpRE), t => RateWakeUpRE = PF(t));
        yield return (SpeedGEInputField, () => F(SpeedGE), t => SpeedGE = PF(t));
        yield return (DamageGEInputField, () => F(DamageGE), t => DamageGE = PF(t));
        yield return (RangeActionWalkInputField, () => F(RangeActionWalkRE), t => RangeActionWalkRE = PF(t));
        yield return (RangeActionRunInputField, () => F(RangeActionRunRE), t => RangeActionRunRE = PF(t));
        yield return (SpeedWalkRunnerInputField, () => F(SpeedWalkRunner), t => SpeedWalkRunner = PF(t));
        yield return (SpeedRunRunnerInputField, () => F(SpeedRunRunner), t => SpeedRunRunner = PF(t));
        yield return (DecreaseStaminaInputField, () => F(DecreaseStamina), t => DecreaseStamina = PF(t));
        yield return (IncreaseHPInputField, () => F(IncreaseHP), t => IncreaseHP = PF(t));
        yield return (SpawnREPointsInputField, () => SpawnREPoints, t => SpawnREPoints = t);
        yield return (SpawnGEPointsInputField, () => SpawnGEPoints, t => SpawnGEPoints = t);
    }

    public void ShowSettingMission()
    {
        foreach (var (field, show, _) in Fields()) field?.SetTextWithoutNotify(show());
    }

    public void GetSettingMissionFromUI()
    {
        // A value without a field keeps what LoadMissionSetting gave it and is still saved.
        foreach (var (field, _, read) in Fields())
            if (field is not null) read(field.Text);
    }

    /// <summary>Writes the values into the mission and the content, in memory only; an order of 0 or less does nothing.</summary>
    public void SaveMissionSetting(int orderMission)
    {
        if (orderMission <= 0 || GameDriver.I is not { } driver) return;
        // The driver switches to the chosen mission before the playing mission is loaded, so that
        // the writes below land on that mission.
        driver.OrderMission = orderMission;
        driver.OwnMisson();
        driver.ActiveMisson();
        var missions = Missions;
        missions?.LoadPlayingMission();
        if (missions?.PlayingMission is not { } mission) return;
        // Only positive values are written, so a typed 0, a blank and unreadable text all leave
        // the game's number as it was.
        if (SpeedGE > 0) DriverBalance.SetSpeed(GE?.MoveEnemySkillSettings, SpeedGE);
        if (SpeedRE > 0) DriverBalance.SetSpeed(RE?.MoveEnemySkillSettings, SpeedRE);
        if (DamageGE > 0) DriverBalance.SetDamage(GE?.AttackSkillSettings, DamageGE);
        if (DamageRE > 0) DriverBalance.SetDamage(RE?.AttackSkillSettings, DamageRE);
        if (RateWakeUpRE > 0) DriverBalance.SetWakeUp(RE?.SleepSkillSettings, RateWakeUpRE);
        foreach (var group in mission.EnemyGroups)
        {
            // Each group of a kind gets the full number, not a share of it, and its level goes to
            // Noob. With 0 or less the group keeps both its amount and its level.
            var amount = group.Type == EnemyType.Global ? NumberGE : NumberRE;
            if (amount <= 0) continue;
            group.Amount = amount;
            group.level = EnemyLevel.Noob;
        }
        // Empty text keeps the mission's points, but text without a number, such as "x", stores an
        // empty list.
        if (SpawnREPoints.Length > 0) mission.RESpawnPoints = Numbers(SpawnREPoints);
        if (SpawnGEPoints.Length > 0) mission.GESpawnPoints = Numbers(SpawnGEPoints);
        if (Runner is not { } runner) return;
        SaveRunner(runner);
    }

    private void SaveRunner(Runner runner)
    {
        // Here and below, a value that is written also puts its skill at level 1; a skipped value
        // leaves the level alone.
        if (SpeedWalkRunner > 0)
        {
            DriverBalance.SetWalk(runner, SpeedWalkRunner);
            runner.WalkRunnerSkillLevel = 1;
        }
        if (SpeedRunRunner > 0)
        {
            DriverBalance.SetRun(runner, SpeedRunRunner);
            runner.RunRunnerSkillLevel = 1;
        }
        if (RangeActionWalkRE > 0) DriverBalance.SetSoundWalk(runner, RangeActionWalkRE);
        if (RangeActionRunRE > 0) DriverBalance.SetSoundRun(runner, RangeActionRunRE);
        if (RangeActionWalkRE > 0 || RangeActionRunRE > 0) runner.MakeMovingSoundSkillLevel = 1;
        if (DecreaseStamina > 0)
        {
            DriverBalance.SetDrain(runner, DecreaseStamina);
            runner.StaminaSkillLevel = 1;
        }
        if (IncreaseHP > 0)
        {
            DriverBalance.SetRegeneration(runner, IncreaseHP);
            runner.LiveRunnerSkillLevel = 1;
        }
    }
}
