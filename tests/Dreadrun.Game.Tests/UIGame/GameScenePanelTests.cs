/*
 * Tests the in-game panels against a real game manager and UI, with levels that do little more
 * than change state. A test makes a PanelWorld, starts a level or builds one by hand, fires
 * triggers or presses buttons, then runs frames so that timed work can finish. Results are read
 * from panel visibility, the level state, the coin balance, the preference store and the journal.
 * Advertisements stay pending until the test answers them by index, which lets it try late,
 * repeated and missing answers.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.Tests.UIGame;

public class GameSceneRoutingTests
{
    /// <summary>
    /// The panels that state changes bring up. The playing panel is left out because it is already
    /// shown while the level runs.
    /// </summary>
    private static readonly string[] s_routed =
    [
        GameSceneUI.PAUSE_PANEL, GameSceneUI.SKILL_SUPPORT_ITEM_PANEL, GameSceneUI.COLLECT_ENEMY_PANEL,
        GameSceneUI.JUMP_SCARE_PANEL, GameSceneUI.WIN_PANEL, GameSceneUI.LOSE_PANEL,
    ];

    /// <summary>
    /// ShowPausePanel and Pause are separate triggers that must both lead to the pause panel.
    /// </summary>
    [Theory]
    [InlineData(GamePlayTrigger.ShowPausePanel, GameSceneUI.PAUSE_PANEL)]
    [InlineData(GamePlayTrigger.Pause, GameSceneUI.PAUSE_PANEL)]
    [InlineData(GamePlayTrigger.UpgradeSkill, GameSceneUI.SKILL_SUPPORT_ITEM_PANEL)]
    [InlineData(GamePlayTrigger.CollectNewSkin, GameSceneUI.COLLECT_ENEMY_PANEL)]
    [InlineData(GamePlayTrigger.Win, GameSceneUI.WIN_PANEL)]
    public void Each_state_shows_its_one_panel_and_play_hides_it_again(GamePlayTrigger trigger, string panel)
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        Assert.All(s_routed, p => Assert.False(world.Shown(p)));
        Assert.True(world.Shown(GameSceneUI.GAME_PLAYING_PANEL));

        level.Fire(trigger);
        // Comparing the whole list, not just the expected panel, also catches a second panel
        // opened by the same trigger.
        Assert.All(s_routed, p => Assert.Equal(p == panel, world.Shown(p)));
        // The way back through Play is checked only for the triggers that pause a level; a win
        // ends here.
        if (trigger == GamePlayTrigger.Win) return;
        level.Fire(GamePlayTrigger.Play);
        Assert.All(s_routed, p => Assert.False(world.Shown(p)));
    }

    [Fact]
    public void A_loss_shows_the_scare_before_the_lose_panel()
    {
        using var world = new PanelWorld();
        world.StartLevel<TestLevel>().Fire(GamePlayTrigger.Lose);
        // Both panels are visible by the end, so visibility cannot tell which came first. The
        // order is taken from the journal instead.
        var shown = world.Journal("panel_shown").ToList();
        var scare = shown.FindIndex(l => l.Contains(GameSceneUI.JUMP_SCARE_PANEL, StringComparison.Ordinal));
        var lose = shown.FindIndex(l => l.Contains(GameSceneUI.LOSE_PANEL, StringComparison.Ordinal));
        // FindIndex gives -1 for a panel that was not journalled. Requiring scare to be at least 0
        // and lose to be greater proves that both were shown, and in that order.
        Assert.True(scare >= 0 && lose > scare);
        Assert.True(world.Shown(GameSceneUI.JUMP_SCARE_PANEL) && world.Shown(GameSceneUI.LOSE_PANEL));
    }

    [Fact]
    public void Collecting_in_a_level_that_collects_nothing_shows_an_empty_panel_that_resumes()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<PlainLevel>();
        level.Fire(GamePlayTrigger.CollectNewSkin);
        var panel = world.Panel<CollectEnemyPanel>(GameSceneUI.COLLECT_ENEMY_PANEL);
        Assert.True(world.Shown(GameSceneUI.COLLECT_ENEMY_PANEL));
        // PlainLevel does not implement ISkinCollectingLevel, so there is no skin to display, yet
        // the button must still lead back to Running.
        Assert.Null(panel.EnemySkin);
        world.Host.RunFrames(1);
        panel.CollectButton!.OnSubmit();
        world.Host.RunFrames(2);
        Assert.Equal(GamePlayState.Running, level.CurrentState.Value);
    }

    [Fact]
    public void Collecting_a_kind_owns_it_and_counts_the_kill_once()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        var skin = world.Manager.Resources!.AllEnemySettings.Values.First().skin;
        // The skin has to be on the level before the trigger, since the panel takes it from there
        // when it opens.
        level.CollectingSkin = skin;
        level.Fire(GamePlayTrigger.CollectNewSkin);
        var panel = world.Panel<CollectEnemyPanel>(GameSceneUI.COLLECT_ENEMY_PANEL);
        Assert.Same(skin, panel.EnemySkin);
        world.Host.RunFrames(1);
        panel.CollectButton!.OnSubmit();
        // The second press comes before any frame has run, so the panel is still in the middle of
        // its first answer. Kills must end at 1, not 2.
        panel.CollectButton!.OnSubmit();
        world.Host.RunFrames(2);
        Assert.True(skin.IsOwned);
        Assert.Equal(1, level.Kills);
        // The level's skin is cleared as well, so a later opening does not offer the same one
        // again.
        Assert.Null(level.CollectingSkin);
        Assert.Equal(GamePlayState.Running, level.CurrentState.Value);
    }

    [Fact]
    public void A_rebuilt_level_is_followed_alone_and_the_display_keeps_one_balance_subscription()
    {
        using var world = new PanelWorld();
        var first = world.StartLevel<TestLevel>();
        var second = world.StartLevel<TestLevel>();
        world.StartLevel<TestLevel>();
        // The total after three reloads is fixed at 12. A reload that left the previous level's
        // handlers in place would push it higher, so this number changes when a panel gains or
        // loses a subscription.
        Assert.Equal(12, world.UI.SubscriptionCount);
        // The two earlier levels still exist and can change state, but their triggers must no
        // longer open panels.
        first.Fire(GamePlayTrigger.Win);
        Assert.False(world.Shown(GameSceneUI.WIN_PANEL));
        second.Fire(GamePlayTrigger.ShowPausePanel);
        Assert.False(world.Shown(GameSceneUI.PAUSE_PANEL));

        var display = world.UI.GamePlayingMainPanelUI!;
        var updates = display.BalanceUpdates;
        world.Coins.Deposit(12.5f);
        // One deposit must raise the counter by exactly one. Handlers piled up by the two extra
        // reloads would raise it by more.
        Assert.Equal(updates + 1, display.BalanceUpdates);
        Assert.Equal("12.5", display.ValueCoinUI!.Content);
    }
}

public class InPlayDisplayTests
{
    /// <summary>
    /// Builds the level by hand instead of through StartLevel, because the runner and its skill
    /// system must be in place before Reload connects the display to them. The returned hub is the
    /// one through which the tests raise health changes.
    /// </summary>
    private static (TestLevel Level, RunnerObservable Hub) LevelWithRunner(PanelWorld world)
    {
        var runner = new GameObject("Runner");
        var skills = runner.AddComponent<RunnerSkillSystem>();
        skills.Init(null);
        var level = new GameObject("Level").AddComponent<TestLevel>();
        level.Runner = runner;
        level.StateMachine.Activate();
        level.Fire(GamePlayTrigger.Play);
        world.UI.Reload(level);
        return (level, skills.RunnerObservable!);
    }

    [Fact]
    public void Health_follows_the_current_runner_only()
    {
        using var world = new PanelWorld();
        var display = world.UI.GamePlayingMainPanelUI!;
        display.HealthSlider = new GameObject("HealthSlider").AddComponent<RectTransform>().AddComponent<Slider>();
        display.HealthText = new GameObject("HealthText").AddComponent<RectTransform>().AddComponent<Text>();
        var (_, first) = LevelWithRunner(world);
        first.HeathPointAction.Raise(new UpdateHPStaminaSetting(37.8f, 100f));
        // The text drops the fraction, so 37.8 reads 37 and not 38, while the slider below keeps
        // the exact value.
        Assert.Equal("37", display.HealthText.Content);
        Assert.Equal(100f, display.HealthSlider.MaxValue);
        Assert.Equal(37.8f, display.HealthSlider.Value);

        // A retry builds a new runner; the old one's streams no longer reach the display.
        var (_, second) = LevelWithRunner(world);
        // Following the second level must detach from the first runner's stream, not merely ignore
        // it. The raise of 90 that follows would otherwise replace the 37.
        Assert.Equal(0, first.HeathPointAction.HandlerCount);
        first.HeathPointAction.Raise(new UpdateHPStaminaSetting(90f, 100f));
        Assert.Equal("37", display.HealthText.Content);
        second.HeathPointAction.Raise(new UpdateHPStaminaSetting(64f, 120f));
        Assert.Equal("64", display.HealthText.Content);
    }

    [Fact]
    public void The_break_countdown_shows_the_badge_and_the_red_number_until_zero()
    {
        using var world = new PanelWorld();
        var display = world.UI.GamePlayingMainPanelUI!;
        display.ImgAds = new GameObject("ImgAds").AddComponent<RectTransform>().AddComponent<Image>();
        display.TutorialImportant = new GameObject("TutorialImportant").AddComponent<RectTransform>().AddComponent<Text>();
        display.SetTextUgradingCountdown("Break Time In ", 3);
        Assert.True(display.ImgAds.GameObject.ActiveSelf);
        // Only the number is wrapped in the colour tag; the prefix is passed through with its
        // trailing space.
        Assert.Equal("Break Time In <color=red>3</color>", display.TutorialImportant.Content);
        // Zero ends the countdown, and the badge goes off with it.
        display.SetTextUgradingCountdown("Break Time In ", 0);
        Assert.False(display.ImgAds.GameObject.ActiveSelf);
    }
}

public class WinPanelTests
{
    /// <summary>
    /// Brings up a won level with its panel open and the prize not yet paid. The caller owns the
    /// returned world, which is why the tests hold it in a using variable.
    /// </summary>
    private static (PanelWorld World, TestLevel Level, WinPanel Panel) Won()
    {
        var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        level.Fire(GamePlayTrigger.Win);
        return (world, level, world.Panel<WinPanel>(GameSceneUI.WIN_PANEL));
    }

    /// <summary>
    /// Positions on both sides of the centre are sampled: -60 and 10 fall in the zone worth 5, 200
    /// in the one worth 3, and the outer -300 and 443 in those worth 2.
    /// </summary>
    [Theory]
    [InlineData(-60f, 5)]
    [InlineData(10f, 5)]
    [InlineData(200f, 3)]
    [InlineData(-300f, 2)]
    [InlineData(443f, 2)]
    public void The_roulette_multiplies_by_the_zone_under_the_arrow(float x, int multiplier) =>
        Assert.Equal(multiplier, WinPanel.Multiplier(x));

    [Fact]
    public void The_prize_is_counted_up_and_paid_once_then_the_buttons_work()
    {
        var (world, _, panel) = Won();
        using var _w = world;
        // The flag is up while coins are being counted and drops once the prize is paid, as
        // checked further down.
        Assert.True(panel.isDetectingCoin);
        world.Run(1.5f);
        // At 1.5 seconds the count is still running and nothing is in the account. By 2.7 seconds
        // the full 50 has arrived in a single deposit.
        Assert.Equal(0f, world.Coins.Balance.Value);
        world.Run(1.2f);
        Assert.Equal(50f, world.Coins.Balance.Value);
        // The balance is stored under the account's Id as text. The default of -1 makes a missing
        // key fail the check instead of passing for an empty account.
        Assert.Equal(50f, world.Store.GetFloat("" + world.Coins.Id, -1f));
        Assert.Equal("+ 50", panel.CoinReceiveText!.Content);
        Assert.False(panel.isDetectingCoin);
        Assert.Single(world.Journal("coins_deposited"));
        Assert.Contains(world.Journal("prize_paid"), l => l.Contains("\"multiplier\":1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_double_button_waits_for_the_answer_and_pays_at_most_once()
    {
        var (world, _, panel) = Won();
        using var _w = world;
        // Three seconds is longer than the count-up, so the base prize of 50 is already paid when
        // the button is pressed. The later tests wait for the same reason.
        world.Run(3f);
        panel.AdsButton!.OnSubmit();
        Assert.False(panel.AdsButton.Interactable);
        // A press while the request is open must not ask for a second advertisement, so one entry
        // stays pending.
        panel.AdsButton.OnSubmit();
        Assert.Single(world.Ads.Pending);

        // A failed answer pays nothing and gives the button back for another try.
        world.Ads.Answer(0, AdsResult.Failed);
        Assert.True(panel.AdsButton.Interactable);
        panel.AdsButton.OnSubmit();
        world.Ads.Answer(1, AdsResult.Success);
        // The provider may call back twice for one request. The balance must be 50 + 50 = 100, not
        // 150.
        world.Ads.Answer(1, AdsResult.Success);
        world.Run(1.5f);
        Assert.Equal(100f, world.Coins.Balance.Value);
        Assert.Equal(100, panel.TotalCoinReceive);
        Assert.False(panel.AdsButton.Interactable);
        panel.AdsButton.OnSubmit();
        // The count stays at the failed and the successful request, so the press after the payment
        // asked for nothing.
        Assert.Equal(2, world.Ads.Pending.Count);
    }

    [Fact]
    public void A_double_never_answered_gives_the_button_back_and_a_late_answer_still_pays_only_once()
    {
        var (world, _, panel) = Won();
        using var _w = world;
        world.Run(3f);
        // No advertisement to be had: the request is never answered.
        panel.AdsButton!.OnSubmit();
        // Runs just past the retry limit, at which the panel stops waiting and enables the button
        // again.
        world.Run(WinPanel.CLAIM_RETRY_SECONDS + 0.1f);
        Assert.True(panel.AdsButton.Interactable);

        panel.AdsButton.OnSubmit();
        Assert.Equal(2, world.Ads.Pending.Count);
        // The first request is answered only after the second was made. Both succeed, but the
        // doubling is one prize: 50 + 50 = 100.
        world.Ads.Answer(0, AdsResult.Success);
        world.Ads.Answer(1, AdsResult.Success);
        world.Run(1.5f);
        Assert.Equal(100f, world.Coins.Balance.Value);
        Assert.Equal(100, panel.TotalCoinReceive);
    }

    /// <summary>
    /// With an advertisement ready, the buttons come back after the retry limit; with none ready,
    /// no request is made and they are back within a frame.
    /// </summary>
    [Theory]
    [InlineData(true, WinPanel.CLAIM_RETRY_SECONDS + 0.1f)]
    [InlineData(false, 0f)]
    public void Next_mission_by_advertisement_gives_the_buttons_back_when_unanswered_or_nothing_to_show(bool ready, float after)
    {
        var (world, _, panel) = Won();
        using var _w = world;
        world.Run(3f);
        world.Ads.Ready = ready;
        // The win has already made the next mission owned. Deleting its key and refreshing the
        // panel brings the offer to open it by advertisement back on screen.
        world.Store.DeleteKey(panel.NextMissionToPlay!.ownedItemKey);
        panel.UpdateUI();
        Assert.True(panel.NextMissionWithAds!.GameObject.ActiveSelf);
        panel.NextMissionWithAds.OnSubmit();
        Assert.Equal(ready ? 1 : 0, world.Ads.Pending.Count);
        if (ready)
        {
            // This stops 0.4 seconds short of the retry limit, where the buttons must still be
            // off. The run of 0.5 seconds below then crosses it.
            world.Run(after - 0.5f);
            Assert.False(panel.PlayAgainButton!.Interactable);
        }
        world.Run(after > 0 ? 0.5f : 0.02f);
        Assert.False(panel.isDetectingCoin);
        Assert.All(new[] { panel.NextMissionWithAds, panel.PlayAgainButton!, panel.BackToLobbyButton! }, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void A_claim_answered_after_the_panel_closed_pays_nothing()
    {
        var (world, level, panel) = Won();
        using var _w = world;
        world.Run(3f);
        panel.ClaimAdsButton!.OnSubmit();
        // Retry closes the panel while the claim is open, so the late success must leave the
        // balance at the 50 already paid.
        level.Fire(GamePlayTrigger.Retry);
        world.Ads.Answer(0, AdsResult.Success);
        world.Run(2f);
        Assert.Equal(50f, world.Coins.Balance.Value);
    }

    [Fact]
    public void The_next_mission_is_bought_only_when_the_coins_were_taken()
    {
        var (world, level, panel) = Won();
        using var _w = world;
        world.Run(3f);
        var next = panel.NextMissionToPlay!;
        // A next mission not yet open (the win opened it; a replayed earlier mission would not have).
        world.Store.DeleteKey(next.ownedItemKey);
        // Afford it on screen, then lose the coins before the payment completes.
        world.Coins.Deposit(next.Price.Value);
        panel.UpdateUI();
        panel.NextMissionWithCoin!.OnSubmit();
        // Credit takes coins out of an account and Deposit puts them in. Taking the whole balance
        // here, after the press but before the delayed payment, makes that payment fail.
        world.Coins.Credit(world.Coins.Balance.Value);
        world.Run(1.3f);
        Assert.False(next.IsOwned);
        Assert.Equal(GamePlayState.Won, level.CurrentState.Value);
        // The refused payment is still journalled, with ok set to false, while the mission stays
        // locked and the level stays won.
        Assert.Contains(world.Journal("coins_credited"), l => l.Contains("\"ok\":false", StringComparison.Ordinal));

        // The account is empty at this point, so depositing exactly the price and buying must end
        // at 0, and only then does the level reload.
        world.Coins.Deposit(next.Price.Value);
        panel.UpdateUI();
        panel.NextMissionWithCoin.OnSubmit();
        world.Run(1.3f);
        Assert.True(next.IsOwned);
        Assert.Equal(0f, world.Coins.Balance.Value);
        Assert.Equal(GamePlayState.Reload, level.CurrentState.Value);
    }
}

public class LosePauseAndOfferTests
{
    [Fact]
    public void The_lose_buttons_wait_two_seconds_without_an_opening_clip()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        level.SysUnloader = world.Engine.Scenes.UnloadUnusedContent();
        level.Fire(GamePlayTrigger.Lose);
        var panel = world.Panel<LosePanel>(GameSceneUI.LOSE_PANEL);
        // An opening animator that plays no clip means the one-second default, not a failure.
        panel.timePlayAnimation = 0f;
        panel.OpeningAnimator = panel.GameObject.AddComponent<Platform.Animation.Animator>();
        Assert.Equal(1f, panel.TimePlayAnimation);
        // The two checks bracket the two seconds: the button is off at 1.9 and on at 2.1.
        world.Run(1.9f);
        Assert.False(panel.PlayAgainButton!.Interactable);
        world.Run(0.2f);
        Assert.True(panel.PlayAgainButton.Interactable);
        panel.PlayAgainButton.OnSubmit();
        Assert.Equal(GamePlayState.Reload, level.CurrentState.Value);
    }

    [Fact]
    public void The_sound_switch_is_stored_and_applies_while_paused()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        level.Fire(GamePlayTrigger.ShowPausePanel);
        var pause = world.Panel<PausePanel>(GameSceneUI.PAUSE_PANEL);
        pause.SwitchSound();
        Assert.Equal(1, world.Store.GetInt(PausePanel.KEY_MUTE_SOUND, 0));
        Assert.Equal(0f, Platform.Audio.AudioListener.Volume);
        pause.SwitchSound();
        // Switching the sound back on deletes the key instead of storing 0, so a missing key means
        // sound is on. The second switch also returns the static listener volume to 1.
        Assert.False(world.Store.HasKey(PausePanel.KEY_MUTE_SOUND));
        Assert.Equal(1f, Platform.Audio.AudioListener.Volume);
        pause.Resume();
        Assert.Equal(GamePlayState.Running, level.CurrentState.Value);
        Assert.False(world.Shown(GameSceneUI.PAUSE_PANEL));
    }

    /// <summary>
    /// An offer that counts what it gives. Both ways of taking the item add to the same counter, so
    /// a grant by either one is noticed.
    /// </summary>
    private sealed class Offer : ISupportItemOffer
    {
        public int Granted { get; private set; }
        public TypeItem TypeItems => TypeItem.Health;
        public PixelImage? AvatarSkill => null;
        public string Placement => AdsPlacement.REWARD_HP;
        public string GetValueUpgrade() => "150 Health";
        public void GetItemSupportFromPanel() => Granted++;
        public void GetItemSupportTryFromPanel() => Granted++;
    }

    [Fact]
    public void An_offer_resumes_once_and_a_late_advertisement_grants_nothing()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        var panel = world.Panel<SkillSupportItemPanel>(GameSceneUI.SKILL_SUPPORT_ITEM_PANEL);
        var a = new Offer();
        var b = new Offer();
        // With two items, the first card is free and the second asks for an advertisement.
        panel.HPSupportItems = [a, b];
        panel.InitHPItemsByMissionMaxLength();
        level.Fire(GamePlayTrigger.UpgradeSkill);
        world.Host.RunFrames(1);
        var cards = panel.Cards.ToList();
        // Where a card has no Description label, the text is put together from the item's own
        // value, so the comparison also works with the bare card template.
        Assert.Equal(["+ 150 Health", "+ 150 Health"], cards.Select(c => c.Description?.Content ?? "+ " + c.ItemSupportSkillUpgrade!.GetValueUpgrade()));
        Assert.True(cards[0].NoAds);
        Assert.False(cards[1].NoAds);
        Assert.False(cards[0].TakeItemButton!.Interactable);

        cards[1].TakeItemButton!.OnSubmit();
        world.Host.RunFrames(1);
        Assert.Single(world.Ads.Pending);
        // The request for the second card stays unanswered for 2.6 seconds. Another card and the
        // refusal button are then pressed in the same step, which together may resume the level
        // only once.
        world.Run(2.6f);
        cards[0].TakeItemButton!.OnSubmit();
        panel.NoThanksButton!.OnSubmit();
        world.Host.RunFrames(2);
        Assert.Equal(GamePlayState.Running, level.CurrentState.Value);
        world.Ads.Answer(0, AdsResult.Success);
        // The sum over both items is zero, so neither the late success nor the press on the free
        // card reached an item.
        Assert.Equal(0, a.Granted + b.Granted);
        // Counts the changes caused by Play out of the upgrade pause. Two matching lines would
        // mean that two of the presses had each resumed the level.
        Assert.Single(world.Journal("level_state"), l => l.Contains("\"trigger\":\"Play\"", StringComparison.Ordinal)
            && l.Contains("PauseUpgradingSkill", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_offer_opens_only_when_the_level_can_pause_for_it()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        var panel = world.Panel<SkillSupportItemPanel>(GameSceneUI.SKILL_SUPPORT_ITEM_PANEL);
        // Two items touched in one step: the second neither fills the open panel nor asks again.
        Assert.True(panel.TryOpen(p => p.InitByGetItem(new Offer())));
        Assert.False(panel.TryOpen(p => p.InitByGetItem(new Offer())));
        Assert.Single(panel.Cards);
        Assert.Equal(GamePlayState.PauseUpgradingSkill, level.CurrentState.Value);

        level.Fire(GamePlayTrigger.Play);
        level.Fire(GamePlayTrigger.Lose);
        var filled = false;
        // A lost level cannot pause for an offer, so TryOpen must refuse before it calls the fill
        // action, and the level must stay lost.
        Assert.False(panel.TryOpen(_ => filled = true));
        Assert.False(filled);
        Assert.Equal(GamePlayState.Lost, level.CurrentState.Value);
    }

    [Fact]
    public void The_scare_finds_the_kind_by_its_body_not_its_display_name()
    {
        using var world = new PanelWorld();
        world.StartLevel<TestLevel>();
        var skin = world.Manager.Resources!.AllEnemySettings.Values.Last().skin;
        skin.ModelRef = AssetRef.Template("Matron");
        Assert.Same(skin, JumpScarePanel.FindSkin("Matron"));
        // A search by display name must find nothing. Should the skin happen to be called Matron
        // itself, the check uses another name that matches no body.
        Assert.Null(JumpScarePanel.FindSkin(skin.Name == "Matron" ? "nobody" : skin.Name));
        // Instances made from a template carry a (Clone) suffix. It has to be removed before the
        // lookup, as the journal line with the plain name shows.
        world.UI.JumpScarePanelUI!.OnJumpScare("Matron(Clone)");
        Assert.Contains(world.Journal("jump_scare"), l => l.Contains("\"enemy\":\"Matron\"", StringComparison.Ordinal)
            && l.Contains("\"skin\":\"" + skin.Name + "\"", StringComparison.Ordinal));
        // The picture creature is kept out of the kinds, but a kill by it finds its figure all the same.
        var picture = world.Manager.Resources.PictureEnemySetting!.skin;
        picture.ModelRef = AssetRef.Template("Faceless");
        Assert.Same(picture, JumpScarePanel.FindSkin("Faceless"));
    }
}

public class TutorialLineTests
{
    [Fact]
    public void The_line_runs_from_below_the_marker_to_the_runner_as_it_moves()
    {
        using var world = new PanelWorld();
        var level = world.StartLevel<TestLevel>();
        var runner = new GameObject("Runner");
        level.Runner = runner;
        PlayContext.SetGamePlay(level);
        var marker = new GameObject("Marker");
        marker.Transform.Position = new System.Numerics.Vector3(2, 1, 3);
        var line = marker.AddComponent<LineRenderer>();
        // The line renderer is already on the marker when this component is added, and the level
        // with its runner was set before that.
        marker.AddComponent<TutorialLine>();
        runner.Transform.Position = new System.Numerics.Vector3(5, 0, 7);
        world.Host.RunFrames(2);
        // The start keeps the marker's x and z, but its height goes from 1 to 0.5; the end is the
        // runner's exact position.
        Assert.Equal(new System.Numerics.Vector3(2, 0.5f, 3), line.GetPosition(0));
        Assert.Equal(new System.Numerics.Vector3(5, 0, 7), line.GetPosition(1));
        runner.Transform.Position = new System.Numerics.Vector3(-1, 0, 4);
        // One frame is enough for the end point to follow the runner, so the line is updated while
        // playing and not just once at the start.
        world.Host.RunFrames(1);
        Assert.Equal(new System.Numerics.Vector3(-1, 0, 4), line.GetPosition(1));
    }
}
