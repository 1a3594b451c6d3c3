/*
 * Looks up a skill record's asset names by field and asks ContentAssets for the references,
 * passing on whether the field is required. Faults can point at the exact field, because the path
 * joins the record's place and the field name.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Skills;

/// <summary>The template and clip names of one skill record, turned into references with their file and field.</summary>
internal sealed class SkillAssets(ContentAssets assets, string file, string at, SkillRecord record)
{
    public AssetRef<GameObject> Template(SkillAssetField field) =>
        assets.Template(file, $"{at}.{field.Name}", ValueOf(record, field.Name), field.Required);

    public AssetRef<AudioClip> Clip(SkillAssetField field) =>
        assets.Clip(file, $"{at}.{field.Name}", ValueOf(record, field.Name), field.Required);

    public static readonly string[] ALL_FIELDS = ["model", "audioWeapon", "audioSourceModel", "hitEffect", "hitMonsterEffect", "effectSleepModel"];

    /// <summary>
    /// Gives the name as written in the record, possibly null. A field name outside this switch
    /// throws, so a new SkillAssetField needs a case here.
    /// </summary>
    public static string? ValueOf(SkillRecord record, string field) => field switch
    {
        "model" => record.Model,
        "audioWeapon" => record.AudioWeapon,
        "audioSourceModel" => record.AudioSourceModel,
        "hitEffect" => record.HitEffect,
        "hitMonsterEffect" => record.HitMonsterEffect,
        "effectSleepModel" => record.EffectSleepModel,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, "not a skill asset field"),
    };
}
