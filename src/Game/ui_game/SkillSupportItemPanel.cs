using System.Collections;
using System.Runtime.InteropServices;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>The support-item offer shown at the start of a level, at a break and on a pick-up: cards to take, a weapon
/// to try, and a way to decline. Every choice resumes the level, once per opening. The lists offer only the cards
/// that can do something for the level's runner: no weapon card where the mode gives no weapon.</summary>
public sealed class SkillSupportItemPanel : GameScenePanel
{
    public const float FOOTER_DELAY_SECONDS = 2.5f;

    private bool _resumed;

    public Button? NoThanksButton { get; set; }
    public Button? TryButton { get; set; }
    public Transform? Content { get; set; }
    public CanvasGroup? DelayShowFooter { get; set; }

    /// <summary>The panel's fade in and out.</summary>
    public CanvasGroup? Fade { get; set; }

    /// <summary>Says what this opening is about: the start of the level, a break, a find.</summary>
    public Text? Heading { get; set; }

    /// <summary>The line under the heading, in plain type; without one the line goes under the heading's own text.</summary>
    public Text? Subheading { get; set; }

    public List<ISupportItemOffer> DefaultItemSupportList { get; set; } = new();
    public List<ISupportItemOffer> HPSupportItems { get; set; } = new();
    public List<ISupportItemOffer> StaminaSupportItems { get; set; } = new();
    public ItemSupportPanel? ItemSupportPanelTemplate { get; set; }

    /// <summary>Counts the panel's openings; a card's late answer belongs to the opening it was asked in.</summary>
    public int Opening { get; private set; }

    private readonly List<Button?> _focusOrder = new();

    public IEnumerable<ItemSupportPanel> Cards
    {
        get
        {
            if (Content is null) yield break;
            for (var i = 0; i < Content.Children.Count; i++)
                if (CardAt(i) is { } card) yield return card;
        }
    }

    private ItemSupportPanel? CardAt(int index) =>
        Content!.Children[index].GameObject.GetComponent<ItemSupportPanel>() is { IsDestroyed: false } card ? card : null;

    protected override void Awake() => Connect(NoThanksButton, NotChosingSupportItem);

    protected override void OnShown()
    {
        Opening++;
        _resumed = false;
        if (Fade is not null)
        {
            Fade.Alpha = 0f;
            Fade.TweenAlpha(1f, 0.3f).SetRealTime().SetTarget(this);
        }
        StartCoroutine(EnableButtonsDelay(FOOTER_DELAY_SECONDS));
    }

    protected override void OnHidden() => Clear();

    protected override void Update()
    {
        // The cards' buttons, then the decline, gathered into a list kept for it: this runs every frame the offer shows.
        _focusOrder.Clear();
        for (var i = 0; Content is not null && i < Content.Children.Count; i++)
            if (CardAt(i) is { } card) _focusOrder.Add(card.TakeItemButton);
        _focusOrder.Add(NoThanksButton);
        FocusFirst(CollectionsMarshal.AsSpan(_focusOrder));
    }

    private IEnumerator EnableButtonsDelay(float seconds)
    {
        if (DelayShowFooter is null) yield break;
        DelayShowFooter.Alpha = 0f;
        DelayShowFooter.Interactable = false;
        yield return new WaitForSecondsRealtime(seconds);
        DelayShowFooter.Alpha = 1f;
        DelayShowFooter.Interactable = true;
    }

    /// <summary>Resumes the level for a choice made in <paramref name="opening"/>: only the first choice of the opening
    /// that is still shown, and only when the level may resume; true when it resumed.</summary>
    public bool Resume(int opening)
    {
        if (_resumed || opening != Opening || !IsActiveAndEnabled) return false;
        if (!Fire(GamePlayTrigger.Play)) return false;
        _resumed = true;
        return true;
    }

    private void NotChosingSupportItem() => Resume(Opening);

    public void Clear()
    {
        this.KillTweens();
        if (TryButton is not null)
        {
            TryButton.GameObject.SetActive(false);
            TryButton.OnClick.RemoveAllListeners();
        }
        if (Content is null) return;
        foreach (var child in Content.Children.ToList()) EngineObject.Destroy(child.GameObject);
    }

    /// <summary>Opens the offer filled by <paramref name="fill"/> when the level may pause for it now; otherwise neither
    /// fills the panel nor asks (a death, a second pick-up in the same step or a lost focus got there first).
    /// The callers (level start, breaks, pick-ups) go through here; true when the offer opened.</summary>
    public bool TryOpen(Action<SkillSupportItemPanel> fill)
    {
        if (!SceneLinks.TryCanFire(GamePlay, GamePlayTrigger.UpgradeSkill)) return false;
        fill(this);
        return Fire(GamePlayTrigger.UpgradeSkill);
    }

    public void InitByMissionMaxLength()
    {
        Clear();
        SetHeading("BEFORE YOU GO IN", "Take something to help you survive.");
        foreach (var item in DefaultItemSupportList.Where(i => i.CanHelp)) AddCard()?.SetData(item);
    }

    public void InitHPItemsByMissionMaxLength() => InitBreak(HPSupportItems);

    public void InitStaminaItemsByMissionMaxLength() => InitBreak(StaminaSupportItems);

    private void InitBreak(List<ISupportItemOffer> offers)
    {
        Clear();
        var items = offers.Where(i => i.CanHelp).ToList();
        SetHeading("CATCH YOUR BREATH", "A short break. The first ones are free.");
        for (var i = 0; i < items.Count; i++)
        {
            var card = AddCard();
            if (card is null) continue;
            if (i < items.Count / 2) card.SetDataNoAds(items[i]);
            else card.SetDataHasAds(items[i]);
        }
    }

    public void InitByGetItem(ISupportItemOffer? item)
    {
        if (item is null) return;
        var card = AddCard();
        SetHeading("YOU FOUND SOMETHING", item.TypeItems == TypeItem.AttackMelee ? "Keep it for good, or try it for this level." : "Watch an ad to use it.");
        if (item.TypeItems == TypeItem.AttackMelee && TryButton is not null)
        {
            TryButton.GameObject.SetActive(true);
            TryButton.OnClick.AddListener(() => StartCoroutine(Try(item)));
        }
        card?.SetData(item);
    }

    private IEnumerator Try(ISupportItemOffer item)
    {
        var opening = Opening;
        yield return WaitForEndOfFrame.Instance;
        if (Resume(opening)) item.GetItemSupportTryFromPanel();
    }

    private ItemSupportPanel? AddCard()
    {
        if (ItemSupportPanelTemplate is null || Content is null) return null;
        var card = EngineObject.Instantiate(ItemSupportPanelTemplate.GameObject, Content);
        card.Name = "ItemSupportPanel";
        card.SetActive(true);
        return card.GetComponent<ItemSupportPanel>();
    }

    private void SetHeading(string title, string line)
    {
        if (Subheading is not null)
        {
            Subheading.Content = line;
            if (Heading is not null) Heading.Content = title;
        }
        else if (Heading is not null) Heading.Content = title + "\n<size=30><color=#968A80>" + line + "</color></size>";
    }
}
