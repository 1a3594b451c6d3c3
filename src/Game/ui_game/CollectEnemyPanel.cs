/*
 * Collects the skin given to SetData in two steps: a click takes ownership at once, and at the end
 * of the frame the level is resumed with Play and told of one killed enemy of that skin. Each
 * showing raises _opening and clears _collected; the routine checks both after its wait, so one
 * left over from an earlier showing does nothing.
 */
using System.Collections;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>Lets the player collect an enemy kind met for the first time; collecting resumes the level.</summary>
public sealed class CollectEnemyPanel : GameScenePanel
{
    private int _opening;
    private bool _collected;

    public Button? CollectButton { get; set; }
    public Image? EnemyAvatar { get; set; }
    public Text? EnemyName { get; set; }
    public Text? EnemyDescription { get; set; }
    public Skin? EnemySkin { get; private set; }

    public void SetData(Skin? skin)
    {
        EnemySkin = skin;
        if (EnemyAvatar is not null)
        {
            EnemyAvatar.Enabled = skin?.Image is not null;
            if (skin?.Image is { } picture) EnemyAvatar.Sprite = new Sprite(picture, skin.Name);
        }
        if (EnemyName is not null) EnemyName.Content = skin?.Name ?? "";
        if (EnemyDescription is not null) EnemyDescription.Content = skin?.Description ?? "";
    }

    protected override void Start() => Connect(CollectButton, () => StartCoroutine(Collect()));

    protected override void OnShown()
    {
        _opening++;
        _collected = false;
    }

    protected override void Update() => FocusFirst(CollectButton);

    private IEnumerator Collect()
    {
        if (_collected) yield break;
        var skin = EnemySkin;
        var opening = _opening;
        skin?.Own();
        yield return WaitForEndOfFrame.Instance;
        // Two clicks in one frame start two routines that both pass the first check; the first to
        // wake fires Play and sets _collected, and the second stops here.
        if (_collected || opening != _opening) yield break;
        var level = GamePlay as ISkinCollectingLevel;
        if (level is not null) level.CollectingSkin = null;
        if (!Fire(GamePlayTrigger.Play)) yield break;
        // Set only once Play was accepted, so a refused trigger leaves the button usable.
        _collected = true;
        if (skin is not null) level?.ReceiveKilledEnemy(1, skin);
    }
}
