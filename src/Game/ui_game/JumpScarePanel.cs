using System.Numerics;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using R3;

namespace Dreadrun.Game.UIGame;

/// <summary>As the level is lost: the killer fills the screen on the "JumpScare" layer with its scream, and the lose
/// panel opens under it.</summary>
public sealed class JumpScarePanel : GameScenePanel
{
    public const string JUMP_SCARE_LAYER = "JumpScare";
    public const float SCARE_SECONDS = 5f;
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
        Stage?.GameObject.SetActive(true);
        SetShown(JumpScareImg, true);
        SetShown(LosePanel, true);
        name = name.Replace(CLONE_SUFFIX, "", StringComparison.Ordinal);
        var clip = SceneLinks.Sound?.GetSounds(SoundManager.LIST_JUMP_SCARE, name);
        LastScream = clip;
        if (clip is not null) (_audioSource ??= OwnAudioSource(AudioBus.Creatures)).PlayOneShot(clip);
        var skin = FindSkin(name);
        Engine.Current.Journal.Event("jump_scare").Add("enemy", name).Add("skin", skin?.Name ?? "").Add("clip", clip?.Name ?? "").Post();
        if (skin?.JumpScareSkin.ModelJumpScare is not { } model) return;
        if (Figure.IsAlive()) EngineObject.Destroy(Figure);
        var parent = Stage ?? Transform;
        Figure = EngineObject.Instantiate(model, parent.Position, parent.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), parent);
        Figure.Transform.LocalPosition = Vector3.Zero;
        var layer = Layers.NameToLayer(JUMP_SCARE_LAYER);
        if (layer >= 0 && Figure.Transform.Children.Count > 0) Figure.Transform.Children[0].GameObject.Layer = layer;
        var animator = Figure.GetComponent<Animator>() ?? Figure.AddComponent<Animator>();
        if (Engine.Current.Assets.Controllers.Find(skin.JumpScareSkin.JumpScareAnimation) is { } controller) animator.Controller = controller;
        // On the figure's own animator: the panel itself may not be shown yet when the killing hit lands.
        animator.StartCoroutine(RemoveFigure(Figure));
        LosePanel?.FadeInAfter(SCARE_SECONDS - LosePanel.FADE_SECONDS);
    }

    // Real seconds, so a stopped clock cannot keep the figure over the lose panel's buttons.
    private System.Collections.IEnumerator RemoveFigure(GameObject figure)
    {
        yield return new Platform.Routines.WaitForSecondsRealtime(SCARE_SECONDS);
        if (figure.IsAlive()) EngineObject.Destroy(figure);
        if (Figure == figure) Figure = null;
    }

    /// <summary>The enemy kind whose body is the named model: the killer's name is its body's, not the kind's display name.</summary>
    public static Entities.Skin? FindSkin(string modelName)
    {
        var settings = SceneLinks.Resources?.AllEnemySettings.Values;
        if (settings is null) return null;
        foreach (var s in settings)
        {
            var model = s.skin.ModelRef.Name ?? s.skin.Model?.Name;
            if (model is not null && modelName.Contains(model, StringComparison.Ordinal)) return s.skin;
        }
        return null;
    }

    protected override void OnHidden()
    {
        if (Figure.IsAlive()) EngineObject.Destroy(Figure);
        Figure = null;
        if (Stage.IsAlive()) Stage.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();
}
