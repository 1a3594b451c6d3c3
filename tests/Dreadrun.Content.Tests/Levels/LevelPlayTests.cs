/*
 * Plays missions of three modes through to a win or a loss and checks what ends them: time
 * survived, treasures collected, targets killed, or the runner's death with its scare and lose
 * panel. Each test starts from LevelWorld.Play, declines the offer so that the level runs, and
 * then advances the host by frames or seconds. Where timing matters, waits are built from the
 * game's own constants with a small margin, so something is seen not to have happened just before
 * its moment and to have happened just after. Journal events supply the counts that show nothing
 * fired twice.
 */
using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Content.Tests.Levels;

public class LevelPlayTests
{
    // Idle after declining the offer, the runner is found and killed; the scare plays out, then the lose panel comes in
    // and only then asks for the losing interstitial, which would otherwise pause and silence the scream.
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
        Assert.True(world.UI.Transform.Find(GameSceneUI.LOSE_PANEL)!.GameObject.ActiveSelf);
        var scare = world.UI.Transform.Find(GameSceneUI.JUMP_SCARE_PANEL)!.GameObject.GetComponent<JumpScarePanel>()!;
        Assert.True(scare.Figure.IsAlive());
        Assert.DoesNotContain(world.Events("ad_request"), e => e.GetProperty("kind").GetString() == "interstitial");
        // The lose panel's words and buttons wait for the figure instead of being drawn under it.
        var lose = world.UI.Transform.Find(GameSceneUI.LOSE_PANEL)!.GameObject.GetComponent<LosePanel>()!;
        var beats = scare.Beats!;
        world.Host.RunSeconds(beats.CutToBlack - 0.1f);
        Assert.True(scare.Figure.IsAlive());
        Assert.Equal(0f, lose.Fade!.Alpha);
        Assert.False(lose.Fade.Interactable);
        Assert.Empty(world.Events("ad_request"));
        // The wait starts 0.1 s before the cut, so it ends 0.2 s after the lose panel's fade is
        // due to be complete (-0.1 + 0.3).
        world.Host.RunSeconds(beats.LoseShows - beats.CutToBlack + LosePanel.FADE_SECONDS + 0.3f);
        Assert.False(scare.Figure.IsAlive());
        Assert.Equal(1f, lose.Fade.Alpha);
        Assert.True(lose.Fade.Interactable);
        var ad = Assert.Single(world.Events("ad_request"), e => e.GetProperty("kind").GetString() == "interstitial");
        Assert.Equal("mission_lose", ad.GetProperty("placement").GetString());
        Assert.Equal(order, ad.GetProperty("level").GetInt32());
        var lines = world.Engine.Journal.Lines.ToList();
        // Gives the index of the first journal line of a type. The closing quote belongs to the
        // search text; without it, jump_scare would also match jump_scare_cut.
        int At(string type) => lines.FindIndex(l => l.Contains("\"type\":\"" + type + "\"", StringComparison.Ordinal));
        Assert.True(At("jump_scare") < At("jump_scare_cut") && At("jump_scare_cut") < At("ad_request"));
        Assert.Equal(0, world.Engine.Log.FailureCount);
    }

    // The full scare glimpses the killer far off and throws it at the viewer until its face fills the view; the reduced
    // one keeps it where it stands and lowers the scream; the calm one is a still frame with a low, quiet sting.
    [Theory]
    [InlineData(ScareIntensity.Full, true, 1f, 1f)]
    [InlineData(ScareIntensity.Reduced, false, 0.5f, 1f)]
    [InlineData(ScareIntensity.Calm, false, 0.3f, 0.55f)]
    public void The_death_scare_lands_as_hard_as_the_player_asked(ScareIntensity intensity, bool lunges, float volume, float pitch)
    {
        using var world = LevelWorld.Play(2);
        world.Decline();
        ComfortState.Of(world.Engine).JumpScares = intensity;
        var scare = world.UI.Transform.Find(GameSceneUI.JUMP_SCARE_PANEL)!.GameObject.GetComponent<JumpScarePanel>()!;
        var eye = scare.Stage!.GetComponentInChildren<Camera>(includeInactive: true)!.Transform;
        // Empties the history so that the Single below sees only sounds played from the scare
        // onwards.
        world.Engine.Audio.ClearHistory();
        // As the runner's death does: the name first, then the loss.
        scare.OnJumpScare("Matron(Clone)");
        world.Level.Fire(GamePlayTrigger.Lose);
        var scream = world.Engine.Audio.History.Single(h => h.Event == AudioEvent.PlayOneShot && h.Clip == scare.LastScream!.Name);
        Assert.Equal(volume, scream.Volume, 3);
        Assert.Equal(pitch, scare.GetComponent<AudioSource>()!.Pitch, 3);
        float Distance() => Vector3.Distance(eye.Position, scare.Figure!.Transform.Position);
        world.Host.RunFrames(2);
        var glimpse = Distance();
        var frame = scare.Figure!.Transform.Children[0].LocalPosition;
        // The extra 0.05 s is three frames past the end of the lunge, so the figure is measured
        // where it lands. For the gentler settings the same wait must leave the distance unchanged
        // to three decimals.
        world.Host.RunSeconds(ScareBeats.GLIMPSE_SECONDS + ScareBeats.LUNGE_SECONDS + 0.05f);
        var close = Distance();
        if (lunges)
        {
            Assert.True(glimpse > 2f, $"glimpsed at {glimpse} m");
            Assert.InRange(close, JumpScarePanel.FILL_DISTANCE - 0.05f, JumpScarePanel.FILL_DISTANCE + 0.05f);
            // The view shakes with the hit.
            Assert.True(Vector3.Distance(eye.LocalPosition, new Vector3(0, 0, -1.25f)) > 0.001f || eye.LocalEulerAngles.Z != 0f);
        }
        else Assert.Equal(glimpse, close, 3);
        if (intensity == ScareIntensity.Calm) Assert.Equal(frame, scare.Figure!.Transform.Children[0].LocalPosition);
        // Full cuts to black as the figure goes; the gentler ones let the lose panel come straight in.
        world.Host.RunSeconds(scare.Beats!.CutToBlack);
        // CutToBlack was waited out in full on top of the glimpse and lunge already played, so the
        // cut is well past here.
        Assert.False(scare.Figure.IsAlive());
        Assert.Equal(intensity == ScareIntensity.Full, scare.Blackout!.GameObject.ActiveSelf);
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
        // 20 s were played before the pause, so this stops about 0.5 s short of a target T (20 + T
        // - 20.5), slightly less with the frames run by the presses. The level must still be
        // running there and be won within the next 1.5 s; had the 30 s pause counted, it would
        // have ended earlier.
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
        // W stays down for 0.5 s. The 10 frames here and the 0.3 s after the treasure is moved
        // come to about 0.47 s, so the key is held throughout and the noise area is tested in
        // motion.
        world.Script("0 key_down W\n0.5 key_up W");
        world.Host.RunFrames(10);
        var r = world.Runner.Transform;
        first.Transform.Position = new Vector3(r.Position.X, 0, r.Position.Z) - r.Forward * 2.2f;
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0, level.QualityTreasure);
        // The treasure was set 2.2 m behind the runner. Without this check, a count of zero could
        // just mean that the area was too small to reach it.
        Assert.True(noise.Radius > 3f);
        // Visits exactly the target number, each time placing the runner 1.08 m above the treasure
        // and allowing three frames for the touch. The pickup events counted at the end must equal
        // the same number, so none counts twice.
        foreach (var treasure in level.treasures.Take((int)level.TargetToWin))
        {
            world.Teleport(treasure.Transform.Position + new Vector3(0, 1.08f, 0));
            world.Host.RunFrames(3);
        }
        Assert.Equal((int)level.TargetToWin, level.QualityTreasure);
        Assert.Empty(world.Runner.GetComponent<Game.RunnerSkills.RunnerSkillSystem>()!.skillSlots);
        // Reaching the target does not win at once: the level must still be running 0.1 s before
        // the delay is up.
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
        // Both counts guard against repeats: the win fires once, and no kill is journalled beyond
        // the target.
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
        // Fails on null as well as on a wrong type, so a map without coins stops the test here.
        var coin = Assert.IsType<GameObject>(level.CoinOnMapGameItems.FirstOrDefault());
        var coins = world.Manager.Wallet!.GetAccountBy(Currency.Coin)!;
        var before = coins.Balance.Value;
        world.Teleport(coin.Transform.Position + new Vector3(0, 1.08f, 0));
        // One second on the coin is about 60 frames of contact, yet the balance may rise by one
        // bonus only. The coin itself must outlive the payment and be gone after TIME_DESTROY
        // more.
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
        // Rounds up so that the last press reaches zero even when the hurt does not divide the
        // health: 100 points at 30 a press would need 4. The two presses beyond that must leave
        // health at 0 and cause no second death.
        var presses = (int)MathF.Ceiling(health.HealthPoint / GameDriver.HURT);
        for (var i = 0; i < presses + 2; i++) driver.DecreaseHealthPoint();
        Assert.Equal(0f, health.HealthPoint);
        world.UntilState(GamePlayState.Lost, 1f);
        // Gives a repeated death or scare time to reach the journal before the counts are taken.
        world.Host.RunSeconds(0.5f);
        Assert.Single(world.Events("runner_death"));
        Assert.Single(world.Events("jump_scare"));
    }
}
