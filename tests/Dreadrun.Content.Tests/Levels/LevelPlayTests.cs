using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;

namespace Dreadrun.Content.Tests.Levels;

public class LevelPlayTests
{
    // Idle after declining the offer, the runner is found and killed; the loss asks for the losing interstitial.
    [Theory]
    [InlineData(2, ModeGameMission.Survival)]
    [InlineData(3, ModeGameMission.Treasure)]
    [InlineData(7, ModeGameMission.SeekAndKill)]
    public void An_idle_runner_loses_the_level_of_each_mode(int order, ModeGameMission mode)
    {
        using var world = LevelWorld.Play(order);
        Assert.Equal(mode, world.Level.ModeGameMission);
        world.Decline();
        world.UntilState(GamePlayState.Lost, 60f);
        Assert.Single(world.Events("runner_death"));
        var ad = Assert.Single(world.Events("ad_request"), e => e.GetProperty("kind").GetString() == "interstitial");
        Assert.Equal("mission_lose", ad.GetProperty("placement").GetString());
        Assert.Equal(order, ad.GetProperty("level").GetInt32());
        Assert.True(world.UI.Transform.Find(GameSceneUI.LOSE_PANEL)!.GameObject.ActiveSelf);
        // The killer fills the screen for its moment, then leaves the lose panel's buttons free.
        var scare = world.UI.Transform.Find(GameSceneUI.JUMP_SCARE_PANEL)!.GameObject.GetComponent<JumpScarePanel>()!;
        Assert.True(scare.Figure.IsAlive());
        // The lose panel's words and buttons wait for the figure instead of being drawn under it.
        var lose = world.UI.Transform.Find(GameSceneUI.LOSE_PANEL)!.GameObject.GetComponent<LosePanel>()!;
        world.Host.RunSeconds(2.5f);
        Assert.True(scare.Figure.IsAlive());
        Assert.Equal(0f, lose.Fade!.Alpha);
        Assert.False(lose.Fade.Interactable);
        world.Host.RunSeconds(JumpScarePanel.SCARE_SECONDS - 2.5f + 0.2f);
        Assert.False(scare.Figure.IsAlive());
        Assert.Equal(1f, lose.Fade.Alpha);
        Assert.True(lose.Fade.Interactable);
        Assert.Equal(0, world.Engine.Log.FailureCount);
    }

    [Fact]
    public void Survival_is_won_by_staying_alive_for_the_target_and_a_pause_does_not_count()
    {
        using var world = LevelWorld.Play(2);
        world.Decline();
        var level = (SurvivalGamePlay)world.Level;
        // The map emptied of its hunters, so staying alive is only a matter of time.
        world.Host.RunFrames(2);
        foreach (var e in level.RegionalEnemySlots.Select(s => s.Enemy).Concat(level.GlobalEnemySlots.Select(s => s.Enemy)))
            EngineObject.Destroy(e);
        world.Host.RunSeconds(20f);
        world.Press("PauseButton");
        Assert.Equal(GamePlayState.PauseSettings, world.State);
        var played = level.TimeSecondsCurrent;
        world.Host.RunSeconds(30f);
        Assert.Equal(played, level.TimeSecondsCurrent);
        world.Press("ResumeButton");
        Assert.Equal(GamePlayState.Running, world.State);
        world.Host.RunSeconds(level.TimeTargetToWin - 20.5f);
        Assert.Equal(GamePlayState.Running, world.State);
        world.UntilState(GamePlayState.Won, 1.5f);
        Assert.True(level.TimeSecondsCurrent >= level.TimeTargetToWin);
        Assert.Equal("mission_win", world.Events("ad_request").Last().GetProperty("placement").GetString());
    }

    [Fact]
    public void Treasure_is_won_by_collecting_the_target_and_the_noise_area_collects_nothing()
    {
        using var world = LevelWorld.Play(3);
        world.Decline();
        var level = (TreasureGamePlay)world.Level;
        Assert.True(level.treasures.Count >= level.TargetToWin);
        // A walking runner's noise area (four metres) sweeps over a treasure set just behind it: it stays, even with the
        // noise area tagged like the runner.
        var first = level.treasures[0];
        var noise = world.Runner.GetComponentInChildren<Game.RunnerSkills.MakeMovingSoundSkillBehavior>()!;
        noise.GameObject.Tag = MapPickup.RUNNER_TAG;
        world.Script("0 key_down W\n0.5 key_up W");
        world.Host.RunFrames(10);
        var r = world.Runner.Transform;
        first.Transform.Position = new Vector3(r.Position.X, 0, r.Position.Z) - r.Forward * 2.2f;
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0, level.QualityTreasure);
        Assert.True(noise.Radius > 3f);
        foreach (var treasure in level.treasures.Take((int)level.TargetToWin))
        {
            world.Teleport(treasure.Transform.Position + new Vector3(0, 1.08f, 0));
            world.Host.RunFrames(3);
        }
        Assert.Equal((int)level.TargetToWin, level.QualityTreasure);
        Assert.Empty(world.Runner.GetComponent<Game.RunnerSkills.RunnerSkillSystem>()!.skillSlots);
        world.Host.RunSeconds(TreasureGamePlay.WIN_DELAY_SECONDS - 0.1f);
        Assert.Equal(GamePlayState.Running, world.State);
        world.UntilState(GamePlayState.Won, 0.5f);
        Assert.Equal((int)level.TargetToWin, world.Events("pickup").Count);
    }

    [Fact]
    public void Seek_and_kill_is_won_by_the_weapon_killing_the_target()
    {
        using var world = LevelWorld.Play(1);
        world.Decline();
        var level = (SeekAndKillGamePlay)world.Level;
        world.KillTargetWithWeapon();
        Assert.Equal(level.TargetToWin, level.QualityKill);
        world.UntilState(GamePlayState.Won, 4f);
        Assert.Equal(1, level.WinsFired);
        var kills = world.Events("kill");
        Assert.Equal((int)level.TargetToWin, kills.Count);
    }

    [Fact]
    public void A_coin_stood_on_pays_one_coin_once_and_goes_three_seconds_later()
    {
        using var world = LevelWorld.Play(1);
        world.Decline();
        var level = (SeekAndKillGamePlay)world.Level;
        var coin = Assert.IsType<GameObject>(level.CoinOnMapGameItems.FirstOrDefault());
        var coins = world.Manager.Wallet!.GetAccountBy(Currency.Coin)!;
        var before = coins.Balance.Value;
        world.Teleport(coin.Transform.Position + new Vector3(0, 1.08f, 0));
        world.Host.RunSeconds(1f);
        Assert.Equal(before + CoinOnMapGameItem.COIN_BONUS, coins.Balance.Value);
        Assert.True(coin.IsAlive());
        world.Host.RunSeconds(CoinOnMapGameItem.TIME_DESTROY);
        Assert.False(coin.IsAlive());
        var paid = Assert.Single(world.Events("coins_deposited"));
        Assert.Equal(coins.Balance.Value, paid.GetProperty("balance").GetSingle());
    }

    [Fact]
    public void The_drivers_hurt_kills_the_runner_at_zero_with_the_loss_and_its_scare_and_only_once()
    {
        using var world = LevelWorld.Play(1);
        world.Decline();
        var driver = GameDriverPanel.Create();
        var health = world.Runner.GetComponentInChildren<Game.RunnerSkills.LiveRunnerSkillBehavior>()!;
        var presses = (int)MathF.Ceiling(health.HealthPoint / GameDriver.HURT);
        for (var i = 0; i < presses + 2; i++) driver.DecreaseHealthPoint();
        Assert.Equal(0f, health.HealthPoint);
        world.UntilState(GamePlayState.Lost, 1f);
        world.Host.RunSeconds(0.5f);
        Assert.Single(world.Events("runner_death"));
        Assert.Single(world.Events("jump_scare"));
    }
}
