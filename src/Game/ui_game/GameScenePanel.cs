using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UIGame;

/// <summary>A panel of the level scene: reaches the level controller its scene's root follows.</summary>
public abstract class GameScenePanel : AbstractPanel
{
    /// <summary>The panel's opening animation; its first clip's weight sets the opening delay when none is given.</summary>
    public Animator? OpeningAnimator { get; set; }

    protected AbstractGamePlay? GamePlay => GetComponentInParent<GameSceneUI>()?.GamePlay;

    protected IGamePlayLevel? Level => GamePlay as IGamePlayLevel;

    protected bool Fire(GamePlayTrigger trigger) => SceneLinks.TryFire(GamePlay, trigger);

    /// <summary>True while the ended level's content is still being released.</summary>
    protected bool IsUnloading => Level?.SysUnloader is { IsDone: false };

    /// <summary>The opening delay: the given one when positive, else the weight of the first clip the panel's animator
    /// plays in layer 0, else one second; kept once read.</summary>
    protected static float OpeningDelay(ref float timePlayAnimation, Animator? animator)
    {
        if (timePlayAnimation > 0f) return timePlayAnimation;
        var clips = animator.IsAlive() && animator.LayerCount > 0 ? animator.GetCurrentAnimatorClipInfo(0) : null;
        timePlayAnimation = clips is { Count: > 0 } && clips[0].Weight > 0f ? clips[0].Weight : 1f;
        return timePlayAnimation;
    }

    protected AudioSource OwnAudioSource(AudioBus bus = AudioBus.Interface)
    {
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Bus = bus;
        return source;
    }

    /// <summary>Softens the level behind this panel while it holds play, or sharpens it again.</summary>
    protected static void SoftenLevel(bool soft) => RenderSettings.Current.BackdropBlur = soft ? 1f : 0f;

    /// <summary>Gives the keyboard focus to a button of this panel unless one of its widgets already has it. Panels ask
    /// every frame, so the candidates come as a span: no array is made for them.</summary>
    protected void FocusFirst(params ReadOnlySpan<Button?> candidates)
    {
        var ui = UISystem.Current;
        var selected = ui.Selected;
        if (selected.IsAlive() && selected.IsInteractable() && IsInside(selected.Transform)) return;
        // Only while this panel is in front: an advertisement over it keeps the focus on its Close.
        var reachable = ui.NavigationCandidates();
        foreach (var b in candidates)
        {
            if (b.IsAlive() && b.IsInteractable() && reachable.Contains(b))
            {
                b.Select();
                return;
            }
        }
    }

    private bool IsInside(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }

    protected static void Connect(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.AddListener(action);
    }

    protected static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    protected static void SetShown(EngineObject? widget, bool shown)
    {
        switch (widget)
        {
            case GameObject go: go.SetActive(shown); break;
            case Component c when c.IsAlive(): c.GameObject.SetActive(shown); break;
        }
    }
}
