using System.Numerics;
using Dreadrun.Platform;

namespace Dreadrun.Content.Templates;

/// <summary>
/// The look of one enemy skin: the template names the content gives it (the body's template name is also the name the
/// body carries, so the chase and scream clips and the killer's name are found by it), and how the body is made. The jump-scare
/// figure is shown without a skin slot, so it carries the skin's colour itself (<see cref="ScareTint"/>).
/// </summary>
public sealed record SkinLook(
    string SkinName,
    string Model,
    string JumpScare,
    string? SpriteKind = null,
    Vector2 SpriteSize = default,
    VorletMotion? Flat = null,
    Func<GameObject, MonsterBody>? Build = null,
    MonsterMotion? Motion = null,
    float Bulk = 1f,
    Vector4 ScareTint = default)
{
    public bool IsMonster => Build is not null;
}

/// <summary>Every enemy skin of the content. Body names are the enemy kinds the pictures and sounds are made for.</summary>
public static class SkinLooks
{
    public static readonly SkinLook PaleLady = new("Pale Lady", "Matron", "jumpscare_matron",
        SpriteKind: "Matron", SpriteSize: new Vector2(0.62f, 1.24f), Flat: new VorletMotion(Bob: 0.015f, GlideSeconds: 1.6f, Lunge: 0.45f, Twitch: 0.6f, Sway: 1.6f), ScareTint: new Vector4(0.92f, 0.92f, 0.88f, 1f));

    public static readonly SkinLook HollowChild = new("Hollow Child", "Hollow", "jumpscare_hollow",
        SpriteKind: "Hollow", SpriteSize: new Vector2(0.5f, 1.0f), Flat: new VorletMotion(Bob: 0.05f, GlideSeconds: 0.5f, Lunge: 0.35f, Twitch: 1.6f, Sway: 0.5f), ScareTint: new Vector4(0.55f, 0.62f, 0.75f, 1f));

    public static readonly SkinLook GrinningMan = new("Grinning Man", "Vorlet", "jumpscare_vorlet",
        SpriteKind: "Vorlet", SpriteSize: new Vector2(0.68f, 1.36f), Flat: new VorletMotion(Bob: 0.03f, GlideSeconds: 1.1f, Lunge: 0.55f, Twitch: 1.1f, Sway: 1f), ScareTint: new Vector4(0.85f, 0.78f, 0.35f, 1f));

    public static readonly SkinLook WeepingBride = new("Weeping Bride", "Wailer", "jumpscare_wailer",
        SpriteKind: "Wailer", SpriteSize: new Vector2(0.6f, 1.2f), Flat: new VorletMotion(Bob: 0.01f, GlideSeconds: 1.9f, Lunge: 0.6f, Twitch: 0.8f, Sway: 2f), ScareTint: new Vector4(0.45f, 0.3f, 0.18f, 1f));

    public static readonly SkinLook Picture = new("Your Nightmare", "Faceless", "jumpscare_faceless",
        SpriteKind: "Faceless", SpriteSize: new Vector2(0.66f, 1.32f), Flat: new VorletMotion(Bob: 0.01f, GlideSeconds: 1.4f, Lunge: 0.5f, Twitch: 0.4f, Sway: 0.3f), ScareTint: new Vector4(1f, 1f, 1f, 1f));

    public static readonly SkinLook Butcher = new("Butcher", "Skinner", "jumpscare_skinner",
        Build: MonsterBodies.Butcher, Motion: new MonsterMotion(StrideSeconds: 1.35f, Stride: 22f, ArmSwing: 14f, Lurch: 9f, Twitch: 0.5f, FourLegged: false, AttackSeconds: 1.0f), Bulk: 1.3f, ScareTint: new Vector4(0.55f, 0.08f, 0.06f, 1f));

    public static readonly SkinLook Crawler = new("Crawler", "Crawler", "jumpscare_crawler",
        Build: MonsterBodies.Crawler, Motion: new MonsterMotion(StrideSeconds: 0.7f, Stride: 30f, ArmSwing: 35f, Lurch: 12f, Twitch: 1.6f, FourLegged: false, AttackSeconds: 0.6f), Bulk: 0.7f, ScareTint: new Vector4(0.3f, 0.45f, 0.22f, 1f));

    public static readonly IReadOnlyList<SkinLook> All = [PaleLady, HollowChild, GrinningMan, WeepingBride, Butcher, Crawler, Picture];

}
