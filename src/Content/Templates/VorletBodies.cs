using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Curves;

namespace Dreadrun.Content.Templates;

/// <summary>How a flat creature moves: how it bobs, how far it lunges and how often it twitches.</summary>
public sealed record VorletMotion(float Bob, float GlideSeconds, float Lunge, float Twitch, float Sway);

/// <summary>
/// Flat creatures: a picture that always turns to face the runner, on a "Figure" child that the clips move (bob, lunge,
/// twitch). Built at about half their seen height, like the monsters.
/// </summary>
public static class VorletBodies
{
    public const string FIGURE = "Figure";
    public const float DEATH_SECONDS = 0.1f;

    public static SpriteRenderer Figure(GameObject root, PixelImage? sprite, Vector2 size, Material material)
    {
        var figure = ModelKit.Child(root, FIGURE);
        var renderer = figure.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Pivot = new Vector2(0.5f, 0f);
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static AnimatorController Controller(string name, VorletMotion m)
    {
        var idle = new AnimationClip(name + "Idle", 3.2f, loop: true)
            .Position(FIGURE, t => new Vector3(
                Pulse(t, 0.41f, 0.012f) * 0.05f * m.Twitch - Pulse(t, 0.44f, 0.01f) * 0.04f * m.Twitch + Wave(t) * 0.01f * m.Sway,
                Wave(t, 1) * 0.01f + m.Bob * 0.3f * Wave(t, 2),
                0))
            .Scale(FIGURE, t => new Vector3(
                1f + Wave(t, 1, 0.3f) * 0.015f - Pulse(t, 0.42f, 0.02f) * 0.08f * m.Twitch,
                1f + Wave(t, 1) * 0.02f + Pulse(t, 0.78f, 0.015f) * 0.06f * m.Twitch,
                1f));
        var move = new AnimationClip(name + "Move", m.GlideSeconds, loop: true)
            .Position(FIGURE, t => new Vector3(Wave(t) * 0.04f * m.Sway + Pulse(t, 0.5f, 0.05f) * 0.03f * m.Twitch, MathF.Abs(Wave(t)) * m.Bob, 0))
            .Scale(FIGURE, t => new Vector3(1f - MathF.Abs(Wave(t)) * 0.04f, 1f + MathF.Abs(Wave(t)) * 0.05f, 1f));
        var attack = new AnimationClip(name + "Attack", 0.55f, loop: false)
            .Position(FIGURE, t => new Vector3(Shake(t, 90f) * 0.03f * Ramp(t, 0f, 0.2f), 0.06f * Ramp(t, 0.1f, 0.3f) * (1f - Ramp(t, 0.6f, 1f)),
                m.Lunge * (Overshoot(Ramp(t, 0.05f, 0.3f)) - Ramp(t, 0.55f, 1f))))
            .Scale(FIGURE, t => new Vector3(1f + 0.25f * Ramp(t, 0.05f, 0.3f) * (1f - Ramp(t, 0.6f, 1f)), 1f + 0.18f * Ramp(t, 0.05f, 0.3f) * (1f - Ramp(t, 0.6f, 1f)), 1f))
            .MaterialFloat(FIGURE, Palette.FLASH, t => 0.35f * Pulse(t, 0.2f, 0.25f));
        // Folds down fast: it is frozen in the pose its first tenth of a second reaches.
        var death = new AnimationClip(name + "Death", DEATH_SECONDS, loop: false)
            .Position(FIGURE, t => new Vector3(0.05f * t, -0.02f * t, -0.05f * t))
            .Scale(FIGURE, t => new Vector3(1f + 0.45f * t, 1f - 0.62f * t, 1f));
        var sleep = new AnimationClip(name + "Sleep", 4.5f, loop: true)
            .Position(FIGURE, t => new Vector3(0, -0.01f, 0))
            .Scale(FIGURE, t => new Vector3(1.06f + Wave(t) * 0.02f, 0.8f + Wave(t) * 0.025f, 1f));
        return EnemyAnimation.Controller(name, idle, move, attack, death, sleep, blend: 0f);
    }
}
