using System.Globalization;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>How the lobby writes numbers and shows the game's pictures.</summary>
public static class LobbyText
{
    /// <summary>A real number in its shortest form: 150, 12.5.</summary>
    public static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PixelImage, Sprite> s_sprites = new();

    /// <summary>One sprite per picture, so a card shown again does not make a new one.</summary>
    public static Sprite? SpriteOf(PixelImage? image) => image is null ? null : s_sprites.GetValue(image, static i => new Sprite(i));
}
