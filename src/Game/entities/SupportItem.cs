/*
 * Pairs the authored data of a stamina item with the settings object a Mission holds it by;
 * picture and model stay references that are resolved when read.
 */
using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

/// <summary>The maximum-stamina item placed in front of the runner on some missions.</summary>
public sealed class SupportItem : AbstractEntity, IGameItem
{
    public const string PREFIX = "SupportItem";

    public override int Id => IdOf(PREFIX, Name);

    /// <summary>Red, green, blue, alpha in 0..1.</summary>
    public Vector4 CubeColor { get; set; } = Vector4.One;

    public AssetRef<PixelImage> ImageRef { get; set; } = AssetRef.Image(null);
    public PixelImage? Image { get => ImageRef.Value; set => ImageRef.Value = value; }

    public AssetRef<GameObject> ModelRef { get; set; } = AssetRef.Template(null);
    /// <summary>
    /// Null without a set value when ModelRef has no name or no engine is current; assigning null
    /// restores lookup by name.
    /// </summary>
    public GameObject? Model { get => ModelRef.Value; set => ModelRef.Value = value; }

    public string Description { get; set; } = "";
}

public sealed class MaxStaminaSettings : AbstractEntitySettings<SupportItem>
{
    public SupportItem SupportItem { get; set; } = new();

    /// <summary>
    /// AssetName reads its name through this, so replacing SupportItem also changes the asset's
    /// name.
    /// </summary>
    public override IEntity Entity => SupportItem;
}
