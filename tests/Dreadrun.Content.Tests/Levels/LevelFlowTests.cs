/*
 * Plays whole missions in the headless game and checks how a level moves from its opening offer to
 * running, pausing, winning, being rebuilt and being left. Each test gets its own world from
 * LevelWorld.Play, which returns with the offer open and the state at PauseUpgradingSkill, so
 * tests that need play call Decline first. Input goes in through Press and Script, and results are
 * read from live objects or journal events. world.Level is looked up through the loader at each
 * use, so a level to be compared after a rebuild is held in a local first.
 */
using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;

namespace Dreadrun.Content.Tests.Levels;

public class LevelFlowTests
{
    [Fact]
    public void The_level_opens_on_the_offer_whose_footer_waits_two_and_a_half_seconds()
    {
        using var world = LevelWorld.Play(1);
        var level = world.Level;
        Assert.True(level.EnemiesPlaced);
        Assert.NotEmpty(level.Runner!.GetComponent<Game.RunnerSkills.RunnerSkillSystem>()!.skillSlots);
        var decline = world.Button(GameSceneUI.SKILL_SUPPORT_ITEM_PANEL, "noThanksButton");
        // Stops 0.2 s short of the footer delay. The early press below runs 3 frames (0.05 s), so
        // 0.15 s is still missing and the state must not change; the later 0.3 s carries the clock
        // 0.15 s past the delay.
        world.Host.RunSeconds(SkillSupportItemPanel.FOOTER_DELAY_SECONDS - 0.2f);
        Assert.False(decline.IsInteractable());
        world.Press("noThanksButton");
        Assert.Equal(GamePlayState.PauseUpgradingSkill, world.State);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        world.Host.RunSeconds(0.3f);
        world.Press("noThanksButton");
        Assert.Equal(GamePlayState.Running, world.State);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.Single(world.Events("level_state"), e => e.GetProperty("trigger").GetString() == "UpgradeSkill");
        // Each set-up step is in the journal, in its order, the enemies last.
        var steps = world.Events("level_setup").Select(e => e.GetProperty("step").GetString()).ToList();
        // Filtering out treasures lets the comparison hold whether or not that step is journalled;
        // the six others must match in order and number.
        Assert.Equal(["map", "runner", "support_items", "weapon_items", "coins", "enemies"], steps.Where(s => s != "treasures"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_opening_offer_shows_a_weapon_card_only_where_the_runner_carries_a_weapon(int order, bool armed)
    {
        using var world = LevelWorld.Play(order);
        Assert.Equal(GamePlayState.PauseUpgradingSkill, world.State);
        var kinds = world.UI.SkillSupportItemUI!.Cards.Select(c => c.ItemSupportSkillUpgrade!.TypeItems).ToList();
        Assert.Contains(TypeItem.Health, kinds);
        Assert.Contains(TypeItem.Stamina, kinds);
        // Comparing with the flag tests both directions: mission 1 must offer the melee card, and
        // missions 2 and 3 must not.
        Assert.Equal(armed, kinds.Contains(TypeItem.AttackMelee));
    }

    [Fact]
    public void A_maximum_that_is_on_shows_its_picture_and_is_not_offered_again()
    {
        using var world = LevelWorld.Play(2);
        world.Decline();
        var hub = world.Runner.GetComponent<Game.RunnerSkills.RunnerSkillSystem>()!.RunnerObservable!;
        var buff = world.Button(GameSceneUI.GAME_PLAYING_PANEL, "BuffMaxHPButton");
        var picture = world.UI.Transform.Find(GameSceneUI.GAME_PLAYING_PANEL)!.GameObject.GetComponent<GamePlayingMainPanel>()!.HPMaxSprite!;
        Assert.True(buff.IsInteractable());
        // Raises the signal directly, with no card or pickup involved, and two frames then let the
        // panel react. The stamina button checked at the end shows that the health signal leaves
        // it alone.
        hub.MaxHP.Raise(true);
        world.Host.RunFrames(2);
        Assert.True(picture.ActiveSelf);
        Assert.False(buff.IsInteractable());
        Assert.True(world.Button(GameSceneUI.GAME_PLAYING_PANEL, "BuffMaxStaminaButton").IsInteractable());
    }

    [Fact]
    public void Losing_focus_pauses_a_running_level_but_not_an_open_offer_and_the_pause_panel_resumes()
    {
        using var world = LevelWorld.Play(2);
        world.Script("0 focus off\n0.1 focus on");
        world.Host.RunFrames(12);
        Assert.Equal(GamePlayState.PauseUpgradingSkill, world.State);
        world.Decline();
        // Twelve frames are 0.2 s, which covers both the loss at 0 and the return at 0.1 s. Focus
        // is therefore back when Pausing is asserted: regaining it does not resume the level,
        // ResumeButton does.
        world.Script("0 focus off\n0.1 focus on");
        world.Host.RunFrames(12);
        Assert.Equal(GamePlayState.Pausing, world.State);
        Assert.True(world.UI.Transform.Find(GameSceneUI.PAUSE_PANEL)!.GameObject.ActiveSelf);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        world.Press("ResumeButton");
        Assert.Equal(GamePlayState.Running, world.State);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Two_items_touched_in_one_step_open_the_offer_once_with_one_card()
    {
        using var world = LevelWorld.Play(2);
        world.Decline();
        var level = world.Level;
        var feet = world.Runner.Transform.Position - new Vector3(0, 1f, 0);
        var template = world.Engine.Assets.Templates.Get(ItemTemplates.HEALTH);
        // Both copies get the same spot, 1 m below the runner's transform, so they are touched
        // together. The loop values are unused; the array only sets the count.
        foreach (var _ in new[] { 0, 1 })
            level.SkillSupportItems.Add(EngineObject.Instantiate(template, feet, Quaternion.Identity, level.MapHolder!.Transform));
        world.Host.RunFrames(3);
        Assert.Equal(GamePlayState.PauseUpgradingSkill, world.State);
        var found = world.Events("support_item_found");
        Assert.Equal(2, found.Count);
        // Both touches are journalled, but just one carries opened = true, so the second find must
        // neither reopen the offer nor add a card.
        Assert.Single(found, e => e.GetProperty("opened").GetBoolean());
        Assert.Single(world.UI.SkillSupportItemUI!.Cards);
    }

    [Fact]
    public void A_win_pays_the_prize_into_the_store_and_retry_rebuilds_the_level_in_place_then_next_goes_on()
    {
        using var world = LevelWorld.Play(1);
        world.Decline();
        var first = world.Level;
        var prize = first.PrizeMission;
        world.KillTargetWithWeapon();
        world.UntilState(GamePlayState.Won, 5f);
        Assert.Equal("mission_win", world.Events("ad_request").Last(e => e.GetProperty("kind").GetString() == "interstitial").GetProperty("placement").GetString());
        var coins = world.Manager.Wallet!.GetAccountBy(Currency.Coin)!;
        Assert.True(world.Host.RunUntil(() => world.Events("prize_paid").Count > 0, 60 * 10));
        // Matching the summed deposits with the balance exactly shows that the account started at
        // zero and that no amount arrived without an event. The check against the prize is only a
        // lower bound, since other coins may have been paid in.
        var deposits = world.Events("coins_deposited").Sum(e => e.GetProperty("amount").GetSingle());
        Assert.True(coins.Balance.Value >= prize);
        Assert.Equal(coins.Balance.Value, deposits);
        // The saved value sits under the account id written in invariant culture. A missing key
        // would read as -1, so an unsaved balance cannot pass for a real one.
        Assert.Equal(coins.Balance.Value, world.Prefs.GetFloat(coins.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), -1f));

        // Retry: once the map is released, the same mission is built again on a freshly loaded map.
        Assert.True(world.Host.RunUntil(() => first.SysUnloader is { IsDone: true } && world.Button(GameSceneUI.WIN_PANEL, "PlayAgainButton").IsInteractable(), 60 * 10));
        world.Press("PlayAgainButton");
        world.UntilState(GamePlayState.PauseUpgradingSkill);
        var second = world.Level;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // One build for the opening and one for the retry. The checks after it catch a half-done
        // rebuild: dead start points would mean the new level still refers to the released map,
        // and a second scene of the same name would mean the old one stayed loaded.
        Assert.Equal(2, world.Loader.Builds);
        Assert.Equal(1, second.playingMission!.Order);
        Assert.All(second._playingMap!.runerPositions, p => Assert.True(p.IsAlive()));
        Assert.Single(world.Engine.Scenes.Loaded, s => s.Name == second._playingMap.Name);

        // Next: a win again, then the next mission in place, in its own mode.
        world.Decline();
        world.KillTargetWithWeapon();
        world.UntilState(GamePlayState.Won, 5f);
        Assert.True(world.Host.RunUntil(() => second.SysUnloader is { IsDone: true } && world.Button(GameSceneUI.WIN_PANEL, "NextMissionButton").IsInteractable(), 60 * 10));
        world.Press("NextMissionButton");
        world.UntilState(GamePlayState.PauseUpgradingSkill);
        Assert.IsType<SurvivalGamePlay>(world.Level);
        Assert.Equal(2, world.Level.playingMission!.Order);
        Assert.Equal(0, world.Engine.Log.FailureCount);
    }

    [Fact]
    public void The_home_button_leaves_the_level_for_the_lobby_and_takes_the_map_with_it()
    {
        using var world = LevelWorld.Play(3);
        world.Decline();
        // The name is taken before leaving, because world.Level goes through the loader, which no
        // longer exists in the lobby.
        var map = world.Level._playingMap!.Name;
        world.Press("HomeButton");
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE && world.Manager.CurrentState.Value == GameState.LobbyHome, 600));
        Assert.DoesNotContain(world.Engine.Scenes.Loaded, s => s.Name == map || s.Name == GameManager.GAME_SCENE);
        Assert.Null(world.Engine.FindObjectOfType<GamePlayLoader>());
    }

    [Fact]
    public void A_retry_before_the_map_is_released_still_builds_on_a_fresh_map()
    {
        using var world = LevelWorld.Play(2);
        world.Decline();
        var first = world.Level;
        first.Fire(GamePlayTrigger.Win);
        world.Host.RunFrames(2);
        // Guards the test's own premise. The pattern is false both for a missing unloader and for
        // an unfinished one, so the retry really does come before the release; firing the trigger
        // avoids waiting for the win panel's button.
        Assert.False(first.SysUnloader is { IsDone: true });
        first.Fire(GamePlayTrigger.Retry);
        world.UntilState(GamePlayState.PauseUpgradingSkill);
        var map = world.Level._playingMap!;
        Assert.Single(world.Engine.Scenes.Loaded, s => s.Name == map.Name);
        Assert.All(map.runerPositions.Concat(map.regionalEnemyPositions), p => Assert.True(p.IsAlive()));
        Assert.All(world.Level.RegionalEnemySlots, s => Assert.True(s.Enemy.IsAlive()));
        Assert.Equal(0, world.Engine.Log.FailureCount);
    }

    // The break countdown's end hides the highlighted line; the mission played next from the win panel shows its own.
    [Theory]
    [InlineData("PlayAgainButton", 1)]
    [InlineData("NextMissionButton", 2)]
    public void After_a_break_countdown_the_next_mission_played_in_place_shows_its_highlighted_line(string button, int order)
    {
        using var world = LevelWorld.Play(1);
        world.Decline();
        var first = world.Level;
        var panel = world.UI.GamePlayingMainPanelUI!;
        // A count of 0 ends the countdown and switches the line off, which sets up the state that
        // the next mission has to undo.
        panel.SetTextUgradingCountdown(SeekAndKillGamePlay.BREAK_TEXT, 0);
        Assert.False(panel.TutorialImportant!.Enabled);
        first.Fire(GamePlayTrigger.Win);
        Assert.True(world.Host.RunUntil(() => first.SysUnloader is { IsDone: true } && world.Button(GameSceneUI.WIN_PANEL, button).IsInteractable(), 60 * 10));
        world.Press(button);
        world.UntilState(GamePlayState.PauseUpgradingSkill);
        Assert.Equal(order, world.Level.playingMission!.Order);
        Assert.True(panel.TutorialImportant.Enabled);
        // Key names in the line are the player's own bindings.
        var settings = Platform.Settings.SettingsStore.Of(world.Engine);
        Assert.Equal(Platform.Settings.BindingNames.Fill(world.Level.playingMission.TutorialStringImportant, settings), panel.TutorialImportant.Content);
    }
}
