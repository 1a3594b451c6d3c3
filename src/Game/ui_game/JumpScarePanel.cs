using System.Numerics;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;
using Dreadrun.Platform.Tweening;
using Dreadrun.Platform.UI;
using R3;

namespace Dreadrun.Game.UIGame;

/// <summary>As the level is lost: the killer glimpsed, then thrown at the viewer on the "JumpScare" layer until it
/// fills the screen, a shake, a cut to black on the scream's loudest moment, and the lose panel. The player's comfort
/// choice can take the zoom and the loudness out, or leave a still frame and a low sting.</summary>
public sealed class JumpScarePanel : GameScenePanel
{
    public const string JUMP_SCARE_LAYER = "JumpScare";
    /// <summary>How far in front of the stage's camera the killer's face stops when it fills the view.</summary>
    public const float FILL_DISTANCE = 0.4f;

    /// <summary>How far away the killer is first glimpsed.</summary>
    public const float GLIMPSE_DISTANCE = 2.4f;

    public const float SHAKE_METRES = 0.05f;
    public const float SHAKE_DEGREES = 3.5f;
    private const string CLONE_SUFFIX = "(Clone)";

    private readonly CompositeDisposable _subscriptions = new();
    private AudioSource? _audioSource;

    public LosePanel? LosePanel { get; set; }

    /// <summary>The full-screen picture behind the killer.</summary>
    public GameObject? JumpScareImg { get; set; }

    /// <summary>Where the killer's figure is put, in front of the jump-scare camera.</summary>
    public Transform? Stage { get; set; }

    /// <summary>The figure of the last scare, while it lasts.</summary>
    public GameObject? Figure { get; private set; }

    public AudioClip? LastScream { get; private set; }

    /// <summary>The black that the scare cuts to; it lifts as the lose panel comes in.</summary>
    public Graphic? Blackout { get; set; }

    /// <summary>The beats of the last scare.</summary>
    public ScareBeats? Beats { get; private set; }

    public void Reload()
    {
        _audioSource = OwnAudioSource(AudioBus.Creatures);
        _subscriptions.Clear();
        SubscribeToRunner(Level?.Runner);
        foreach (var child in Transform.Children) child.GameObject.SetActive(false);
        SetShown(JumpScareImg, false);
    }

    /// <summary>Hooks the runner's death by a named enemy, when the runner has a stream hub.</summary>
    private void SubscribeToRunner(GameObject? runner)
    {
        var hub = runner?.GetComponent<RunnerSkillSystem>()?.RunnerObservable;
        hub?.JumpScare.Subscribe(OnJumpScare).AddTo(_subscriptions);
    }

    /// <summary>The scare for the enemy named <paramref name="name"/>: the object name of the enemy whose hit killed the runner.</summary>
    public void OnJumpScare(string name)
    {
        // Shown now, not at the loss that follows: a hidden panel's source would drop the scream.
        SetShown(this, true);
        Stage?.GameObject.SetActive(true);
        SetShown(JumpScareImg, true);
        SetShown(LosePanel, true);
        name = name.Replace(CLONE_SUFFIX, "", StringComparison.Ordinal);
        var clip = SceneLinks.Sound?.GetSounds(SoundManager.LIST_JUMP_SCARE, name);
        LastScream = clip;
        var beats = ScareBeats.For(ComfortState.Current.JumpScares, clip);
        Beats = beats;
        if (clip is not null)
        {
            var source = _audioSource ??= OwnAudioSource(AudioBus.Creatures);
            source.Pitch = beats.ScreamPitch;
            source.PlayOneShot(clip, beats.ScreamVolume);
        }
        var skin = FindSkin(name);
        Engine.Current.Journal.Event("jump_scare").Add("enemy", name).Add("skin", skin?.Name ?? "").Add("clip", clip?.Name ?? "")
            .Add("intensity", beats.Intensity.ToString()).Add("cut", beats.CutToBlack).Post();
        if (skin?.JumpScareSkin.ModelJumpScare is not { } model) return;
        if (Figure.IsAlive()) EngineObject.Destroy(Figure);
        var parent = Stage ?? Transform;
        Figure = EngineObject.Instantiate(model, parent.Position, parent.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), parent);
        Figure.Transform.LocalPosition = RestPosition(beats, 0f);
        var layer = Layers.NameToLayer(JUMP_SCARE_LAYER);
        if (layer >= 0 && Figure.Transform.Children.Count > 0) Figure.Transform.Children[0].GameObject.Layer = layer;
        var animator = Figure.GetComponent<Animator>() ?? Figure.AddComponent<Animator>();
        if (Engine.Current.Assets.Controllers.Find(skin.JumpScareSkin.JumpScareAnimation) is { } controller) animator.Controller = controller;
        // The lunge is ours, so the figure's own clip starts at its shudder; the calm scare holds one still frame.
        animator.UseUnscaledTime = true;
        if (animator.Controller?.BaseLayer.FindState(SHAKE_STATE) is not null) animator.Play(SHAKE_STATE, 0, 0f);
        if (!beats.Moves) animator.Speed = 0f;
        // On the figure's own animator: the panel itself may not be shown yet when the killing hit lands.
        animator.StartCoroutine(PlayBeats(Figure, beats));
        LosePanel?.FadeInAfter(beats.LoseShows);
    }

    public const string SHAKE_STATE = "Shake";

    /// <summary>Where the stage's camera stands when the stage has none to ask.</summary>
    private const float STAGE_CAMERA_Z = -1.25f;

    /// <summary>Where the figure stands on the stage at a beat: glimpsed far, then thrown in until its face is close.</summary>
    public Vector3 RestPosition(ScareBeats beats, float t) => RestPosition(beats, t, StageCamera()?.Transform.LocalPosition.Z ?? STAGE_CAMERA_Z);

    private static Vector3 RestPosition(ScareBeats beats, float t, float cameraZ)
    {
        var rest = beats.Lunges ? cameraZ + GLIMPSE_DISTANCE : 0f;
        var close = cameraZ + FILL_DISTANCE;
        return new Vector3(0f, 0f, rest + (close - rest) * beats.Lunge(t));
    }

    private Camera? StageCamera() => Stage.IsAlive() ? Stage.GetComponentInChildren<Camera>(includeInactive: true) : null;

    // Real seconds, so a stopped clock cannot keep the figure over the lose panel's buttons.
    private System.Collections.IEnumerator PlayBeats(GameObject figure, ScareBeats beats)
    {
        var eye = StageCamera()?.Transform;
        var eyeRest = eye?.LocalPosition ?? Vector3.Zero;
        // The camera is looked up once: the search of the stage would make garbage every frame of the scare.
        var cameraZ = eye?.LocalPosition.Z ?? STAGE_CAMERA_Z;
        var shakeScale = ComfortState.Current.CameraShake;
        var t = 0f;
        while (t < beats.FigureGone && figure.IsAlive())
        {
            figure.Transform.LocalPosition = RestPosition(beats, t, cameraZ);
            if (eye is not null)
            {
                var s = beats.Shake(t) * shakeScale;
                var wobble = new Vector3(MathF.Sin(t * 83f), MathF.Sin(t * 71f + 1.3f), 0f);
                eye.LocalPosition = eyeRest + wobble * (SHAKE_METRES * s);
                eye.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(t * 57f + 0.4f) * SHAKE_DEGREES * s);
            }
            yield return null;
            t += Engine.Current.Time.UnscaledDeltaTime;
        }
        if (eye is not null)
        {
            eye.LocalPosition = eyeRest;
            eye.LocalEulerAngles = Vector3.Zero;
        }
        // Gone this very frame: a destroyed figure is only removed at the frame's end, after it is drawn over the black.
        if (figure.IsAlive()) figure.SetActive(false);
        if (beats.Intensity == ScareIntensity.Full) CutToBlack();
        Engine.Current.Journal.Event("jump_scare_cut").Add("intensity", beats.Intensity.ToString()).Add("after", t).Post();
        if (figure.IsAlive()) EngineObject.Destroy(figure);
        if (Figure == figure) Figure = null;
    }

    private void CutToBlack()
    {
        if (!Blackout.IsAlive()) return;
        Blackout.GameObject.SetActive(true);
        Blackout.KillTweens();
        Blackout.Color = new Color(0f, 0f, 0f, 1f);
        Blackout.TweenColor(new Color(0f, 0f, 0f, 0f), LosePanel.FADE_SECONDS).SetDelay(ScareBeats.BLACK_SECONDS).SetRealTime().SetTarget(Blackout);
    }

    /// <summary>The enemy kind whose body is the named model: the killer's name is its body's, not the kind's display name.</summary>
    public static Entities.Skin? FindSkin(string modelName)
    {
        var settings = SceneLinks.Resources?.AllEnemySettings.Values;
        if (settings is null) return null;
        // The picture creature is kept apart from the kinds, but it kills like them.
        foreach (var s in settings.Append(SceneLinks.Resources?.PictureEnemySetting))
        {
            if (s is null) continue;
            var model = s.skin.ModelRef.Name ?? s.skin.Model?.Name;
            if (model is not null && modelName.Contains(model, StringComparison.Ordinal)) return s.skin;
        }
        return null;
    }

    protected override void OnHidden()
    {
        if (Figure.IsAlive()) EngineObject.Destroy(Figure);
        Figure = null;
        if (Blackout.IsAlive()) Blackout.GameObject.SetActive(false);
        if (Stage.IsAlive()) Stage.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();
}
