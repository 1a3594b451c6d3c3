/*
 * Drives exhibits through timed demonstration loops. Apart from the camera, each behaviour starts
 * one coroutine in Start; it looks up the parts it needs, waits Offset seconds where it has one,
 * so that neighbours fall out of step, then repeats a script of animator calls and object
 * switches. The waits are fixed numbers, not read from the clips, so a clip whose length changes
 * needs its waits checked too. GalleryCamera works frame by frame instead: keys and a dwell timer
 * both change bay through the Bay property, and Update eases the view toward the bay chosen.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Templates;

/// <summary>Walks a gallery creature through everything it can do, over and over: idle, move, take blows, strike, sleep, die (and burn away).</summary>
public sealed class CreatureCycler : Behaviour
{
    /// <summary>
    /// Read once, when the coroutine starts, so it must be set before then; a later change does
    /// nothing.
    /// </summary>
    public float Offset { get; set; }

    /// <summary>
    /// Chooses what follows death: a dissolve of about 3.3 seconds, or a plain wait of 2 seconds.
    /// </summary>
    public bool Burns { get; set; }

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        var animator = GameObject.GetComponent<Animator>()!;
        yield return new WaitForSeconds(Offset);
        while (true)
        {
            yield return new WaitForSeconds(2.5f);
            animator.SetBool(EnemyAnimation.IS_MOVE, true);
            animator.SetTrigger(EnemyAnimation.MOVE_TRIGGER);
            yield return new WaitForSeconds(3f);
            // Three blows land, each flashing the body.
            for (var i = 0; i < 3; i++)
            {
                GameObject.GetComponent<Game.Enemies.HitFlash>()?.Flash();
                yield return new WaitForSeconds(0.33f);
            }
            // The attack is asked for twice, here with IS_MOVE still set and again once it is
            // cleared, so both cases are seen.
            animator.SetTrigger(EnemyAnimation.ATTACK_TRIGGER);
            yield return new WaitForSeconds(1.5f);
            animator.SetBool(EnemyAnimation.IS_MOVE, false);
            animator.SetTrigger(EnemyAnimation.ATTACK_TRIGGER);
            yield return new WaitForSeconds(2f);
            animator.SetBool(EnemyAnimation.IS_SLEEP, true);
            yield return new WaitForSeconds(4.5f);
            animator.SetBool(EnemyAnimation.IS_SLEEP, false);
            yield return new WaitForSeconds(1.5f);
            animator.SetTrigger(EnemyAnimation.DEAD_TRIGGER);
            yield return new WaitForSeconds(1.5f);
            if (Burns)
            {
                // One list serves both the burn and the reset after it, so the same materials are
                // put back.
                var materials = GameObject.GetComponentsInChildren<Renderer>().Select(r => r.Material).ToList();
                // Rises by 0.3 a second whatever the frame rate: at 60 frames a second that is
                // 0.005 a frame, some 200 frames in all.
                for (var v = 0f; v < 1f; v += Time.DeltaTime * 0.3f)
                {
                    foreach (var m in materials) m.SetFloat(Palette.DISSOLVE, v);
                    yield return null;
                }
                // The loop leaves the value just under 1, so without this the creature would begin
                // its next round still burnt away.
                foreach (var m in materials) m.SetFloat(Palette.DISSOLVE, 0f);
            }
            else
            {
                yield return new WaitForSeconds(2f);
            }
            // Drops a move request that may still be pending, so that it cannot start a walk as
            // soon as idle is forced.
            animator.ResetTrigger(EnemyAnimation.MOVE_TRIGGER);
            animator.Play(EnemyAnimation.IDLE);
        }
    }
}

/// <summary>Throws a jump-scare figure at the viewer again every few seconds.</summary>
public sealed class ScareCycler : Behaviour
{
    /// <summary>
    /// Seconds from one lunge to the next, read anew each round, so a change counts from the next
    /// wait.
    /// </summary>
    public float Every { get; set; } = 3.5f;

    public float Offset { get; set; }

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        var animator = GameObject.GetComponent<Animator>()!;
        yield return new WaitForSeconds(Offset);
        while (true)
        {
            animator.Play(JumpScareFigures.LUNGE);
            yield return new WaitForSeconds(Every);
        }
    }
}

/// <summary>Walks, runs, shows off and swings a weapon (or the bare hands), with its hit particles.</summary>
public sealed class HandsCycler : Behaviour
{
    public float Offset { get; set; }

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        var animator = GameObject.GetComponent<Animator>()!;
        var particles = GameObject.GetComponentsInChildren<ParticleSystem>();
        yield return new WaitForSeconds(Offset);
        while (true)
        {
            // HandAnimation.Controller declares the attack trigger only when given an attack clip;
            // without it the loop runs zero times and the round begins with the walk.
            for (var i = 0; i < 2 && animator.HasParameter(HandAnimation.ATTACK_TRIGGER); i++)
            {
                animator.SetTrigger(HandAnimation.ATTACK_TRIGGER);
                // The particles start 0.2 seconds into the swing rather than with the trigger.
                yield return new WaitForSeconds(0.2f);
                foreach (var p in particles) p.Play();
                yield return new WaitForSeconds(1.6f);
            }
            // The flag goes up before the trigger because the controller's transition needs both;
            // the run below follows the same order.
            animator.SetBool(HandAnimation.IS_WALK, true);
            animator.SetTrigger(HandAnimation.WALK_TRIGGER);
            yield return new WaitForSeconds(2.5f);
            animator.SetBool(HandAnimation.IS_RUN, true);
            animator.SetTrigger(HandAnimation.RUN_TRIGGER);
            yield return new WaitForSeconds(2.5f);
            // Both flags fall together, so the run's way back to walk, which needs IS_WALK, is
            // closed and it blends straight to idle.
            animator.SetBool(HandAnimation.IS_RUN, false);
            animator.SetBool(HandAnimation.IS_WALK, false);
            // Leaves time for the 0.25-second blend, since the weapon view can only be entered
            // from idle.
            yield return new WaitForSeconds(1f);
            animator.SetTrigger(animator.HasParameter(HandAnimation.START_VIEW_WEAPON) ? HandAnimation.START_VIEW_WEAPON : HandAnimation.START_VIEW_WIN);
            yield return new WaitForSeconds(2.8f);
            // The win pose has no transition out of its own, so the return to idle has to be
            // forced.
            animator.Play(HandAnimation.IDLE);
        }
    }
}

/// <summary>Shows an item's pick-up: the model goes, the glitter shows, and both come back.</summary>
public sealed class PickupCycler : Behaviour
{
    public float Offset { get; set; }

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        // Both children must exist under these names, or the coroutine fails here, before its
        // first wait.
        var model = GameObject.Transform.Find(ItemTemplates.MODEL)!.GameObject;
        var effect = GameObject.Transform.Find(ItemTemplates.EFFECT_HIT)!.GameObject;
        yield return new WaitForSeconds(Offset);
        while (true)
        {
            yield return new WaitForSeconds(5f);
            model.SetActive(false);
            effect.SetActive(true);
            yield return new WaitForSeconds(2f);
            effect.SetActive(false);
            model.SetActive(true);
        }
    }
}

/// <summary>Sets a trap off the way its trap code will, lets it play, and puts it back.</summary>
public sealed class TrapCycler : Behaviour
{
    public float Offset { get; set; }

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        var animator = GameObject.GetComponent<Animator>()!;
        // One driver serves several kinds of trap: whichever of these children is found decides
        // which steps below run, and the others are skipped.
        var head = GameObject.Transform.Find(TrapTemplates.HEAD)?.GameObject;
        var sprite = GameObject.Transform.Find(TrapTemplates.VORLET_SPRITE)?.GameObject.GetComponent<SpriteRenderer>();
        var monster = GameObject.Transform.Find(TrapTemplates.MONSTER_HEAD) is not null;
        yield return new WaitForSeconds(Offset);
        while (true)
        {
            yield return new WaitForSeconds(2f);
            if (head is not null)
            {
                // The head is switched on before its drop is played, and goes off again only after
                // the 3.2 seconds of waiting below.
                head.SetActive(true);
                animator.Play("Drop");
            }
            if (sprite is not null)
            {
                sprite.Color = Color.White;
                animator.SetTrigger(TrapTemplates.TRIGGER_JUMP_SCARE);
            }
            if (monster) animator.SetTrigger(TrapTemplates.ON_TRIGGER_HEAD);
            yield return new WaitForSeconds(3f);
            if (monster) animator.SetTrigger(TrapTemplates.OFF_TRIGGER_HEAD);
            yield return new WaitForSeconds(0.2f);
            head?.SetActive(false);
            if (sprite is not null)
            {
                // The sprite is hidden by colour, not switched off, and is turned white again at
                // the next scare.
                sprite.Color = TrapTemplates.HIDDEN;
                animator.Play("Wait");
            }
        }
    }
}

/// <summary>Copies an effect template at its object every few seconds (the copies remove themselves).</summary>
public sealed class EffectSpawner : Behaviour
{
    public GameObject? Template { get; set; }

    public float Every { get; set; } = 2.5f;

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        // Checked before each copy: clearing Template ends the coroutine for good, and setting it
        // again later does not restart it.
        while (Template is not null)
        {
            Instantiate(Template, Transform.Position, Quaternion.Identity, null);
            yield return new WaitForSeconds(Every);
        }
    }
}

/// <summary>The gallery's eye: stands before one bay, glides to the next every few seconds on its own, or when the
/// arrow keys (A, D) ask.</summary>
public sealed class GalleryCamera : Behaviour
{
    private int _bay;
    private float _dwell;
    /// <summary>
    /// True while a key stays down, so that one press moves one bay however many frames it lasts.
    /// </summary>
    private bool _keyHeld;

    public List<Vector3> Bays { get; set; } = new();

    public bool Tour { get; set; } = true;

    public float DwellSeconds { get; set; } = 9f;

    public int Bay
    {
        get => _bay;
        set
        {
            // Clamps against the list as it is now, so Bays must be filled first: with an empty
            // list, any value becomes 0.
            _bay = Math.Clamp(value, 0, Math.Max(0, Bays.Count - 1));
            // Every change of bay, by key or by tour, starts a full dwell again.
            _dwell = 0f;
        }
    }

    public static readonly Vector3 VIEW_OFFSET = new(0f, 1.6f, -5.6f);

    /// <summary>
    /// Places the view at once, without the glide; call it after setting Bay.
    /// </summary>
    public void SnapToBay()
    {
        if (Bays.Count == 0) return;
        Transform.Position = Bays[_bay] + VIEW_OFFSET;
        Transform.Rotation = Rotation3.Euler(9f, 0f, 0f);
    }

    protected override void Update()
    {
        if (Bays.Count == 0) return;
        // Unscaled time keeps the tour and the glide running when game time is slowed or stopped.
        var dt = Time.UnscaledDeltaTime;
        var keys = InputSystem.For(Engine.Current).MoveAxes.X;
        if (MathF.Abs(keys) > 0.5f)
        {
            // Adding Count - 1 steps back without going negative: with 9 bays, left from bay 0
            // gives (0 + 8) % 9 = 8.
            if (!_keyHeld) Bay = (_bay + (keys > 0 ? 1 : Bays.Count - 1)) % Bays.Count;
            _keyHeld = true;
        }
        else
        {
            _keyHeld = false;
        }
        if (Tour)
        {
            _dwell += dt;
            if (_dwell >= DwellSeconds) Bay = (_bay + 1) % Bays.Count;
        }
        var target = Bays[_bay] + VIEW_OFFSET;
        // The exponential makes the glide independent of frame rate: about 92% of the remaining
        // distance is covered each second.
        Transform.Position = Vector3.Lerp(Transform.Position, target, 1f - MathF.Exp(-dt * 2.5f));
        // Swings 4 degrees to either side, once in about 16 seconds.
        var sway = MathF.Sin(Time.UnscaledNow * 0.4f) * 4f;
        Transform.Rotation = Rotation3.Euler(9f, sway, 0f);
    }
}
