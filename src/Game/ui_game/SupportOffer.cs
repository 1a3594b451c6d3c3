using System.Globalization;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.UIGame;

/// <summary>A card's item from the authored offer lists: the value it shows, and the grant to the level's runner.</summary>
public sealed class SupportOffer(SupportOfferEntry entry, Func<GameObject?> runner) : ISupportItemOffer
{
    public SupportOfferEntry Entry => entry;

    public TypeItem TypeItems => entry.TypeItems;

    private Weapon? PlayingWeapon => SceneLinks.Manager?.WeaponInventory?.PlayingWeapon;

    /// <summary>The skill granted: the authored one, or the playing weapon's attack.</summary>
    public AbstractSkillSettings? SkillUpGrade => entry.SkillUpGrade ?? PlayingWeapon?.SkillSettings;

    /// <summary>The weapon an attack card is about: the one being played, or the one whose attack the card names.</summary>
    public Weapon? OfferedWeapon => entry.TypeItems != TypeItem.AttackMelee ? null
        : entry.SkillUpGrade is null ? PlayingWeapon
        : SceneLinks.Resources?.AllWeaponsSettings.Values.Select(w => w.weapon).FirstOrDefault(w => ReferenceEquals(w.SkillSettings, entry.SkillUpGrade));

    public PixelImage? AvatarSkill => entry.AvatarRef.Value ?? OfferedWeapon?.AvatarSkill;

    /// <summary>The card grants a skill the level's runner carries; with no runner known (a stand-in level) every card can.</summary>
    public bool CanHelp => SkillUpGrade is { } skill && (runner()?.GetComponent<RunnerSkillSystem>() is not { } skills || skills.IsSkillExist(skill.Skill));

    public string Placement => SkillUpGrade switch
    {
        LiveRunnerSkillSettings => AdsPlacement.REWARD_HP,
        StaminaSkillSettings => AdsPlacement.REWARD_STAMINA,
        AttackMeleeSkillSettings => AdsPlacement.REWARD_WEAPON_INGAME,
        // Movement is offered with stamina at a break, the senses with health.
        WalkRunnerSkillSettings or RunRunnerSkillSettings => AdsPlacement.REWARD_STAMINA,
        LookSkillSettings or MakeMovingSoundSkillSettings => AdsPlacement.REWARD_HP,
        _ => "",
    };

    public string GetValueUpgrade()
    {
        var level = entry.IndexLevel;
        return (entry.TypeItems, SkillUpGrade) switch
        {
            (TypeItem.Health, LiveRunnerSkillSettings s) when s.LiveSkill.HasLevel(level) => Number(s.LiveSkill.GetLevel(level).HealthPoint) + " Health",
            (TypeItem.Stamina, StaminaSkillSettings s) when s.StaminaSkill.HasLevel(level) => Number(s.StaminaSkill.GetLevel(level).StaminaPoint) + " Stamina",
            (TypeItem.AttackMelee, AttackMeleeSkillSettings s) when s.AttackMelee.HasLevel(level) =>
                Number(s.AttackMelee.GetLevel(level).DamegePoint) + " Attack " + (OfferedWeapon?.Name ?? ""),
            (TypeItem.Walk, WalkRunnerSkillSettings s) when s.moveSkill.HasLevel(level) => Gain(s.moveSkill.GetLevel(level).Speed) + " Walking Speed",
            (TypeItem.Run, RunRunnerSkillSettings s) when s.moveSkill.HasLevel(level) => Gain(s.moveSkill.GetLevel(level).Speed) + " Running Speed",
            (TypeItem.Look, LookSkillSettings s) when s.RotationSkill.HasLevel(level) => Number(s.RotationSkill.GetLevel(level).Speed) + " Turning Speed",
            (TypeItem.Footsteps, MakeMovingSoundSkillSettings s) when s.MakeSoundMovingSkillSkill.HasLevel(level) =>
                "Quieter Steps: heard at " + Number(s.MakeSoundMovingSkillSkill.GetLevel(level).MaxRadiusWalk) + " m",
            _ => "Not Found Item",
        };
    }

    private static string Number(PercentAttribute a) => a.Point.ToString(CultureInfo.InvariantCulture);

    /// <summary>An upgrade on a base value reads as its percent.</summary>
    private static string Gain(PercentAttribute a) => a.percent > 0 ? a.percent.ToString(CultureInfo.InvariantCulture) + "%" : Number(a);

    public void GetItemSupportFromPanel()
    {
        if (!Attach(tryOnly: false)) return;
        if (entry.TypeItems == TypeItem.AttackMelee && SkillUpGrade is { } weapon) SceneLinks.Manager?.WeaponInventory?.SetOwnItemWeapon(weapon);
    }

    public void GetItemSupportTryFromPanel() => Attach(tryOnly: true);

    private bool Attach(bool tryOnly)
    {
        var hub = runner()?.GetComponent<RunnerSkillSystem>()?.RunnerObservable;
        if (hub is null || SkillUpGrade is not { } skill) return false;
        hub.AttachSkill.Raise(new ItemUpgradeSkillSetting(skill, entry.IndexLevel));
        Engine.Current.Journal.Event("support_item_taken").Add("item", entry.TypeItems.ToString()).Add("skill", skill.Skill.Name)
            .Add("level", entry.IndexLevel).Add("try", tryOnly).Post();
        return true;
    }

    /// <summary>The panel's three lists from the authored offers, granting to the runner of the level the panel follows.</summary>
    public static void Fill(SkillSupportItemPanel panel, SupportOfferLists? lists, Func<GameObject?> runner)
    {
        if (lists is null) return;
        panel.DefaultItemSupportList = lists.Default.Select(e => (ISupportItemOffer)new SupportOffer(e, runner)).ToList();
        panel.HPSupportItems = lists.Health.Select(e => (ISupportItemOffer)new SupportOffer(e, runner)).ToList();
        panel.StaminaSupportItems = lists.Stamina.Select(e => (ISupportItemOffer)new SupportOffer(e, runner)).ToList();
    }
}
