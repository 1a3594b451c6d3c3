using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;

namespace Dreadrun.Game.Gameplay;

/// <summary>
/// A support item on the map (health, stamina, or a weapon not yet owned): the runner's touch opens the support-item
/// panel with it, when the level may pause for it; taking it there attaches its skill level for the rest of the level.
/// </summary>
public sealed class ItemSupportSkillUpgrade : MapPickup, ISupportItemOffer
{
    public const float TIME_DELAY_TO_DESTROY = 5f;

    public AbstractSkillSettings? SkillUpGrade { get; set; }
    public int IndexLevel { get; set; } = 1;
    public TypeItem TypeItems { get; set; }
    public PixelImage? AvatarSkill { get; set; }
    public GameObject? modelItem { get; set; }
    public Weapon? ItemWeaponCurrent { get; private set; }

    protected override float DestroyDelay => TIME_DELAY_TO_DESTROY;

    // The type set on the template decides the sound: creation comes before a weapon fills the item.
    protected override AudioClip? PickupSound() => TypeItems == TypeItem.Health
        ? PlayContext.SoundManager?.GetSoundHealItem()
        : PlayContext.SoundManager?.GetSoundStaminaItem();

    protected override void Start()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = true;
        if (EffectHit is not null) EffectHit.SetActive(false);
    }

    public void InitData(Weapon weapon)
    {
        ItemWeaponCurrent = weapon;
        SkillUpGrade = weapon.SkillUpgrade;
        IndexLevel = weapon.LevelIndex;
        TypeItems = weapon.TypeItems;
        AvatarSkill = weapon.AvatarSkill;
    }

    /// <summary>The item as a card: an item left without its skill grants the runner's own skill of its kind.</summary>
    private SupportOffer Offer => new(new SupportOfferEntry
    {
        TypeItems = TypeItems,
        SkillUpGrade = SkillUpGrade ?? RunnerSkillOf(TypeItems),
        IndexLevel = IndexLevel,
        AvatarRef = Picture(AvatarSkill),
    }, () => (PlayContext.GamePlay as IGamePlayLevel)?.Runner);

    private static AssetRef<PixelImage> Picture(PixelImage? image)
    {
        var picture = AssetRef.Image(null);
        picture.Value = image;
        return picture;
    }

    private static AbstractSkillSettings? RunnerSkillOf(TypeItem type)
    {
        var runner = PlayContext.Resources?.RunnerSettings?.Runner;
        return type switch
        {
            TypeItem.Health => runner?.LiveRunnerSkillSettings,
            TypeItem.Stamina => runner?.StaminaSkillSettings,
            _ => null,
        };
    }

    PixelImage? ISupportItemOffer.AvatarSkill => AvatarSkill ?? Offer.AvatarSkill;

    public string Placement => Offer.Placement;

    public string GetValueUpgrade() => Offer.GetValueUpgrade();

    protected override void HideModel()
    {
        if (modelItem is not null) modelItem.SetActive(false);
        else base.HideModel();
    }

    protected override void OnPickedUp(Collider runner)
    {
        if (ItemWeaponCurrent is { IsOwned: true })
        {
            DebugPro.Lime("Weapon was Owned");
            return;
        }
        StartCoroutine(ShowPopup());
    }

    private IEnumerator ShowPopup()
    {
        yield return WaitForEndOfFrame.Instance;
        var panel = (PlayContext.GamePlay as AbstractVorletGamePlay)?.Loader?.GameSceneUI?.SkillSupportItemUI;
        var opened = panel?.TryOpen(p => p.InitByGetItem(this)) ?? false;
        Engine.Current.Journal.Event("support_item_found").Add("type", TypeItems.ToString()).Add("opened", opened).Post();
    }

    private void PlaySound()
    {
        if (_audioSource?.Clip is not null) _audioSource.Play();
    }

    public void GetItemSupportFromPanel()
    {
        PlaySound();
        Offer.GetItemSupportFromPanel();
    }

    public void GetItemSupportTryFromPanel()
    {
        PlaySound();
        Offer.GetItemSupportTryFromPanel();
    }
}
