/*
 * Fills one offer card and runs its take button, either through a rewarded advertisement or free.
 * The two set-up paths share SetData, and the free one then replaces its listener, button picture
 * and label. A press starts a coroutine that notes the parent panel's current opening, waits for
 * the end of the frame, and grants the item only if the panel agrees to resume from that same
 * opening. Set-up has to come before Start, which reads NoAds to decide whether the button is held
 * back at first.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>One card of the support-item panel: the item's picture and value, taken free or for an advertisement.</summary>
public sealed class ItemSupportPanel : Behaviour
{
    public const float FREE_DELAY_SECONDS = 2.5f;
    public const string TAKE_LABEL = "TAKE";
    public const string TAKE_FREE_LABEL = "TAKE FREE";

    public Button? TakeItemButton { get; set; }
    public Image? Icon { get; set; }
    public Text? Description { get; set; }

    /// <summary>The take button's picture: [0] free, [1] with an advertisement.</summary>
    public Sprite?[] ItemIcon { get; set; } = new Sprite?[2];

    /// <summary>The picture on the take button; the button's own image when not set.</summary>
    public Image? TakeIcon { get; set; }

    /// <summary>Says in words how the item is taken.</summary>
    public Text? TakeLabel { get; set; }

    public ISupportItemOffer? ItemSupportSkillUpgrade { get; private set; }

    public bool NoAds { get; private set; }

    private SkillSupportItemPanel? Panel => GetComponentInParent<SkillSupportItemPanel>();

    public void SetData(ISupportItemOffer item)
    {
        ItemSupportSkillUpgrade = item;
        if (Icon is not null)
        {
            // An item without a picture hides the image, so a card filled again does not keep
            // showing the previous item's picture.
            Icon.Enabled = item.AvatarSkill is not null;
            if (item.AvatarSkill is { } picture) Icon.Sprite = new Sprite(picture, item.TypeItems.ToString());
        }
        // An item value of "150 Health" reads "+ 150 Health" on the card.
        if (Description is not null) Description.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", "+", item.GetValueUpgrade());
        // Cleared first, so filling the card again leaves one listener and a press starts one
        // take.
        TakeItemButton?.OnClick.RemoveAllListeners();
        TakeItemButton?.OnClick.AddListener(() => StartCoroutine(TakeByAdvertisement()));
        SetTake(ItemIcon.Length > 1 ? ItemIcon[1] : null, TAKE_LABEL, byAdvertisement: true);
        NoAds = false;
    }

    public void SetDataHasAds(ISupportItemOffer item) => SetData(item);

    public void SetDataNoAds(ISupportItemOffer item)
    {
        // Runs first because it wires the advertisement listener and sets NoAds to false; the
        // lines below override both.
        SetData(item);
        if (Icon is not null) Icon.RectTransform.Scale = new Vector2(0.7f, 0.7f);
        TakeItemButton?.OnClick.RemoveAllListeners();
        TakeItemButton?.OnClick.AddListener(() => StartCoroutine(TakeFree()));
        SetTake(ItemIcon.Length > 0 ? ItemIcon[0] : null, TAKE_FREE_LABEL, byAdvertisement: false);
        NoAds = true;
    }

    /// <summary>
    /// A null picture keeps the image the button already has, while the label and the advertisement
    /// mark still change.
    /// </summary>
    private void SetTake(Sprite? picture, string words, bool byAdvertisement)
    {
        AdvertisementMark.Show(TakeItemButton, byAdvertisement);
        var icon = TakeIcon ?? TakeItemButton?.GetComponent<Image>();
        if (icon is not null && picture is not null) icon.Sprite = picture;
        if (TakeLabel is not null) TakeLabel.Content = words;
    }

    protected override void Start()
    {
        if (NoAds) StartCoroutine(EnableButtonsDelay(FREE_DELAY_SECONDS));
    }

    private IEnumerator EnableButtonsDelay(float seconds)
    {
        if (TakeItemButton is null) yield break;
        TakeItemButton.Interactable = false;
        // Counts real seconds, so a stopped game clock cannot keep the button disabled.
        yield return new WaitForSecondsRealtime(seconds);
        TakeItemButton.Interactable = true;
    }

    private IEnumerator TakeByAdvertisement()
    {
        DebugPro.Log("SHOW RV HERE", TextColor.white, TextStyle.none, 12);
        var panel = Panel;
        var item = ItemSupportSkillUpgrade;
        if (panel is null || item is null) yield break;
        // Read before the wait, so the answer is matched to the opening in which the button was
        // pressed.
        var opening = panel.Opening;
        yield return WaitForEndOfFrame.Instance;
        PanelAds.Rewarded(item.Placement, SceneLinks.LevelIndex, result =>
        {
            // A failed advertisement leaves the offer open; a late answer for an offer already closed grants nothing.
            if (result == AdsResult.Success && panel.Resume(opening)) item.GetItemSupportFromPanel();
        });
    }

    private IEnumerator TakeFree()
    {
        var panel = Panel;
        var item = ItemSupportSkillUpgrade;
        if (panel is null || item is null) yield break;
        var opening = panel.Opening;
        yield return WaitForEndOfFrame.Instance;
        // Resume comes first and its result gates the grant, so a refused resume gives nothing.
        if (panel.Resume(opening)) item.GetItemSupportFromPanel();
    }
}
