using System.Globalization;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>A mode's target on the in-play display: one icon per target, marked as each is reached.</summary>
public abstract class AbstractTargetHandle : Behaviour
{
    /// <summary>One target icon: an image among its children, a first child (the done mark) and maybe a second (new in the collection).</summary>
    public GameObject? Item { get; set; }

    public Sprite? AchieveSpriteDefault { get; set; }

    public List<GameObject> itemList { get; } = new();

    public virtual void AddTarget(int targetWin)
    {
        foreach (var icon in itemList) EngineObject.Destroy(icon);
        itemList.Clear();
        if (Item is null) return;
        for (var i = 0; i < targetWin; i++)
        {
            var icon = EngineObject.Instantiate(Item, Transform);
            icon.Name = "Target" + (i + 1).ToString(CultureInfo.InvariantCulture);
            icon.SetActive(true);
            var image = icon.GetComponentInChildren<Image>(includeInactive: true);
            if (image is not null && AchieveSpriteDefault is not null) image.Sprite = AchieveSpriteDefault;
            itemList.Add(icon);
        }
    }

    public abstract void TargetHandle(float currentTarget, Skin? skin);

    /// <summary>The icon of the <paramref name="currentTarget"/>-th target reached; none past the list.</summary>
    protected GameObject? IconOf(float currentTarget)
    {
        var index = (int)currentTarget - 1;
        return index >= 0 && index < itemList.Count ? itemList[index] : null;
    }

    protected static void ShowChild(GameObject icon, int child)
    {
        if (icon.Transform.Children.Count > child) icon.Transform.Children[child].GameObject.SetActive(true);
    }
}

/// <summary>The kills of the seek-and-kill mode: each icon takes the picture of the kind killed.</summary>
public sealed class SeekAndKillTargetHandle : AbstractTargetHandle
{
    public Sprite? EnemySpriteKilled { get; private set; }

    public override void TargetHandle(float currentTarget, Skin? skin)
    {
        if (IconOf(currentTarget) is not { } icon) return;
        if (skin?.Image is { } picture) EnemySpriteKilled = new Sprite(picture, skin.Name);
        if (icon.GetComponent<Image>() is { } image)
        {
            if (EnemySpriteKilled is not null) image.Sprite = EnemySpriteKilled;
            image.Color = new Color(1f, 1f, 1f, 0.7f);
        }
        ShowChild(icon, 0);
    }

    public void TargetHandleGallery(float currentTarget, Skin? skin)
    {
        TargetHandle(currentTarget, skin);
        if (IconOf(currentTarget) is { } icon) ShowChild(icon, 1);
    }
}

/// <summary>The treasures found: each icon lights up as one is picked up.</summary>
public sealed class TreasureTargetHandle : AbstractTargetHandle
{
    public override void TargetHandle(float currentTarget, Skin? skin)
    {
        for (var i = 0; i < itemList.Count; i++)
        {
            if (i >= (int)currentTarget) break;
            if (itemList[i].GetComponent<Image>() is { } image) image.Color = Color.White;
            ShowChild(itemList[i], 0);
        }
    }
}

/// <summary>The survival clock: the time left to stay alive.</summary>
public sealed class SurvivalTargetHandle : AbstractTargetHandle
{
    private int _shownSeconds;
    private string? _shownText;

    public Text? TextTarget { get; set; }

    /// <summary>Told every physics step; the clock's text is made again only when the whole second it shows changes.</summary>
    public override void TargetHandle(float currentTarget, Skin? skin)
    {
        if (TextTarget is null) return;
        var seconds = Math.Max(0, (int)MathF.Ceiling(currentTarget));
        if (seconds == _shownSeconds && ReferenceEquals(TextTarget.Content, _shownText)) return;
        _shownSeconds = seconds;
        _shownText = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        TextTarget.Content = _shownText;
    }
}
