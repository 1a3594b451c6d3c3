/*
 * Checks when a trap fires and what its prop, animation and sound then do, on a headless engine
 * run frame by frame. TrapScene parks a tagged checker outside the trap's reach; Trap places a
 * trap at the origin, WalkIn moves the checker into its box at a chosen yaw, and WalkOut takes it
 * away again. A test places the trap, lets some time pass, walks in and then reads the result.
 * Disposing the scene also asserts that the engine logged no failure, so a test can fail there
 * after its own asserts have passed.
 */
using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Game.Tests.Enemies;

public class TrapTests
{
    /// <summary>
    /// Both bounds are exclusive: 141 and 219 fire, 140 and 220 do not. The rows with a turned trap
    /// show that only the checker's own yaw counts: 180 against 90 differs by just 90 and fires,
    /// while 100 against 300 differs by 160 once wrapped and does not. A yaw of -180 is taken as
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, true)]
    [InlineData(141f, 0f, true)]
    [InlineData(219f, 0f, true)]
    [InlineData(140f, 0f, false)]
    [InlineData(220f, 0f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(90f, 0f, false)]
    [InlineData(180f, 90f, true)]
    [InlineData(-180f, 270f, true)]
    [InlineData(100f, 300f, false)]
    public void A_trap_fires_only_for_a_checker_facing_between_140_and_220_degrees(float checkerYaw, float trapYaw, bool fires) =>
        Assert.Equal(fires, AbtractTrapJumpScare.Faces(checkerYaw, trapYaw));

    private sealed class TrapScene : IDisposable
    {
        public TrapScene()
        {
            Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 2 });
            Engine.Journal.KeepLines = true;
            Host = new HeadlessHost(Engine);
            Checker = new GameObject("Eye") { Tag = AbtractTrapJumpScare.CAMERA_CHECK_JUMPSCARE };
            var sphere = Checker.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.25f;
            // Ten units out on Z, while the trap's box reaches only 1.2 from the origin, so the
            // frames run before WalkIn see no overlap.
            Checker.Transform.Position = new Vector3(0, 1.6f, 10);
        }

        public Engine Engine { get; }
        public HeadlessHost Host { get; }
        public GameObject Checker { get; }

        /// <summary>
        /// The setUp callback runs before any frame does, so the sprite or model it assigns is in
        /// place by the trap's first update. The box spans 0 to 2.4 in height and 1.2 to each side,
        /// which takes in the checker at height 1.6 and Z 0.5.
        /// </summary>
        public GameObject Trap<T>(Action<GameObject, T>? setUp = null) where T : AbtractTrapJumpScare, new()
        {
            var go = new GameObject("Trap");
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2.4f);
            box.Center = new Vector3(0, 1.2f, 0);
            var trap = go.AddComponent<T>();
            setUp?.Invoke(go, trap);
            return go;
        }

        /// <summary>
        /// The yaw is set before a frame runs, so the checker already faces that way when the
        /// overlap is first noticed.
        /// </summary>
        public void WalkIn(float yaw)
        {
            Checker.Transform.Rotation = Rotation3.Euler(0, yaw, 0);
            Checker.Transform.Position = new Vector3(0, 1.6f, 0.5f);
            Host.RunFrames(3);
        }

        public void WalkOut()
        {
            Checker.Transform.Position = new Vector3(0, 1.6f, 10);
            Host.RunFrames(3);
        }

        public void Dispose()
        {
            Assert.Equal(0, Engine.Log.FailureCount);
            Engine.Dispose();
        }
    }

    [Fact]
    public void Looking_the_wrong_way_and_turning_inside_does_not_fire_it_and_entering_again_facing_it_does_once()
    {
        using var s = new TrapScene();
        SpriteRenderer? sprite = null;
        var trap = s.Trap<TrapJumpScareVorlet>((go, t) =>
        {
            sprite = go.AddComponent<SpriteRenderer>();
            sprite.Color = new Color(1, 1, 1, 0);
            t._vorletSprite = sprite;
        });
        s.Host.RunFrames(2);

        // Yaw 0 is outside the firing range, so this entry is wasted. Turning to 180 while still
        // inside must not make up for it: the facing is judged on entry.
        s.WalkIn(0f);
        s.Checker.Transform.Rotation = Rotation3.Euler(0, 180f, 0);
        s.Host.RunFrames(3);
        Assert.False(trap.GetComponent<TrapJumpScareVorlet>()!.HasFired);
        Assert.Equal(0f, sprite!.Color.A);

        // Without leaving first, the second WalkIn would be no new entry and the trap would stay
        // unfired.
        s.WalkOut();
        s.WalkIn(180f);
        Assert.True(trap.GetComponent<TrapJumpScareVorlet>()!.HasFired);
        Assert.Equal(1f, sprite.Color.A);
        // The trap switches its own collider off, so it cannot be entered a second time; the
        // single journal entry below confirms one firing.
        Assert.False(trap.GetComponent<BoxCollider>()!.Enabled);
        var fired = s.Engine.Journal.Lines.Count(l => l.Contains("\"trap_fired\""));
        Assert.Equal(1, fired);

        // Removal waits game time: a pause holds the prop.
        s.Engine.Time.TimeScale = 0f;
        // Five seconds would outlast the removal delay, but at time scale 0 no game time passes.
        s.Host.RunSeconds(5f);
        Assert.False(trap.IsDestroyed);
        s.Engine.Time.TimeScale = 1f;
        // With WalkIn's three frames, 2.9 seconds fall just short of the delay and 0.2 more pass
        // it, which puts removal about three seconds after firing.
        s.Host.RunSeconds(2.9f);
        Assert.False(trap.IsDestroyed);
        s.Host.RunSeconds(0.2f);
        Assert.True(trap.IsDestroyed);
    }

    [Fact]
    public void Colliders_not_tagged_as_the_checker_never_fire_a_trap()
    {
        using var s = new TrapScene();
        var trap = s.Trap<TrapJumpScareMonster>();
        s.Checker.Tag = "Runner";
        s.Host.RunFrames(2);
        // A yaw of 180 would fire the trap, so the changed tag is all that holds it back.
        s.WalkIn(180f);
        Assert.False(trap.GetComponent<TrapJumpScareMonster>()!.HasFired);
    }

    [Fact]
    public void The_head_drops_when_the_trap_fires_not_when_it_was_placed()
    {
        using var s = new TrapScene();
        GameObject? head = null;
        Animator? animator = null;
        var trap = s.Trap<TrapJumpScareHeadDrop>((go, t) =>
        {
            head = new GameObject("Head");
            head.Transform.SetParent(go.Transform, false);
            head.SetActive(false);
            t._headModel = head;
            var c = new AnimatorController("head");
            // The drop plays once for 0.35 seconds and at exit time 1, its full length, hands over
            // to the looping swing. Two seconds after placing, the animator is therefore in the
            // swing.
            c.AddState(TrapJumpScareHeadDrop.DROP_STATE, new AnimationClip("Drop", 0.35f, loop: false))
                .AddTransition(c.AddState("Swing", new AnimationClip("Swing", 1.8f, loop: true))).WithExitTime(1f);
            animator = go.AddComponent<Animator>();
            animator.Controller = c;
        });
        // Long after placing, the drop has played out unseen.
        s.Host.RunSeconds(2f);
        Assert.Equal("Swing", animator!.GetCurrentAnimatorStateInfo(0).Name);

        s.WalkIn(180f);
        Assert.True(head!.ActiveSelf);
        var state = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(TrapJumpScareHeadDrop.DROP_STATE, state.Name);
        // Half of the drop is 0.175 seconds, longer than the few frames since entry, so firing
        // must have started the state again from its beginning.
        Assert.True(state.NormalizedTime < 0.5f);
        Assert.False(trap.IsDestroyed);
    }
    // A fired trap's prop comes at the eye in a fraction of a second and is drawn over the panels; the gentler choices
    // leave it where it stands, with a quieter scream (and a lower one for the calm scare).
    [Theory]
    [InlineData(ScareIntensity.Full, true, 1f, 1f)]
    [InlineData(ScareIntensity.Reduced, false, 0.5f, 1f)]
    [InlineData(ScareIntensity.Calm, false, 0.3f, 0.55f)]
    public void A_fired_prop_bursts_in_close_over_the_panels_as_hard_as_the_player_asked(ScareIntensity intensity, bool bursts, float volume, float pitch)
    {
        using var s = new TrapScene();
        ComfortState.Of(s.Engine).JumpScares = intensity;
        s.Checker.AddComponent<Camera>();
        GameObject? prop = null;
        var trap = s.Trap<TrapJumpScareVorlet>((go, t) =>
        {
            prop = new GameObject("Vorlet");
            prop.Transform.SetParent(go.Transform, false);
            // The prop stands 1.4 behind the trap and the checker stops at 0.5 in front of it, so
            // they are 1.9 apart until a burst closes the gap.
            prop.Transform.LocalPosition = new Vector3(0, 0, -1.4f);
            t._vorletSprite = prop.AddComponent<SpriteRenderer>();
            // A figure taller than the viewer: in the full burst its face comes down to the eye.
            t._vorletSprite.Size = new Vector2(1.2f, 2.8f);
        });
        s.Host.RunFrames(2);
        var before = prop!.Transform.Position;
        s.WalkIn(180f);
        s.Host.RunSeconds(AbtractTrapJumpScare.BURST_SECONDS + 0.05f);
        Assert.Equal(RenderLayers.JumpScare, prop.Layer);
        var eye = s.Checker.Transform.Position;
        // Height is left out of this distance, because the face check below covers it separately.
        var flat = new Vector2(prop.Transform.Position.X - eye.X, prop.Transform.Position.Z - eye.Z).Length();
        if (bursts)
        {
            Assert.InRange(flat, AbtractTrapJumpScare.CLOSE_DISTANCE - 0.05f, AbtractTrapJumpScare.CLOSE_DISTANCE + 0.05f);
            // The face is measured down from the sprite's top edge, so a tall figure has to sink
            // for it to meet the eye.
            var face = prop.GetComponent<SpriteRenderer>()!.WorldBounds.Max.Y - AbtractTrapJumpScare.FACE_BELOW_TOP;
            Assert.InRange(face, eye.Y - 0.05f, eye.Y + 0.05f);
        }
        else Assert.Equal(before, prop.Transform.Position);
        var audio = trap.GetComponent<AudioSource>()!;
        Assert.Equal(volume, audio.Volume, 3);
        Assert.Equal(pitch, audio.Pitch, 3);
    }
}
