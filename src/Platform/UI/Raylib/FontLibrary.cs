using System.Buffers;
using System.Text;
using Raylib_cs;

namespace Dreadrun.Platform.UI;

/// <summary>Fonts for the window: DejaVu from the system where present, else raylib's own. Each face and style is
/// rasterised at the exact pixel size it is drawn at (cached), so text stays crisp at every window size.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string FONT_FOLDER = "/usr/share/fonts/truetype/dejavu";

    /// <summary>Size the measuring fonts are loaded at; widths scale linearly from it.</summary>
    private const int MEASURE_SIZE = 64;

    private const int STACK_TEXT_BYTES = 1024;

    private const int MIN_PIXEL_SIZE = 6;
    private const int MAX_PIXEL_SIZE = 240;

    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly Dictionary<(FontFace, FontStyle, int), Font> _fonts = new();
    private readonly string _folder;

    public FontLibrary(string folder = FONT_FOLDER) => _folder = folder;

    /// <summary>Whether a TrueType font was found (else raylib's built-in font is used).</summary>
    public bool HasTrueType => File.Exists(PathOf(FontFace.Sans, FontStyle.Normal));

    public string PathOf(FontFace face, FontStyle style)
    {
        var name = (face, style) switch
        {
            (FontFace.Serif, FontStyle.Bold) => "DejaVuSerif-Bold.ttf",
            (FontFace.Serif, FontStyle.Italic) => "DejaVuSerif-Italic.ttf",
            (FontFace.Serif, FontStyle.BoldItalic) => "DejaVuSerif-BoldItalic.ttf",
            (FontFace.Serif, _) => "DejaVuSerif.ttf",
            (_, FontStyle.Bold) => "DejaVuSans-Bold.ttf",
            (_, FontStyle.Italic) => "DejaVuSans-Oblique.ttf",
            (_, FontStyle.BoldItalic) => "DejaVuSans-BoldOblique.ttf",
            _ => "DejaVuSans.ttf",
        };
        var path = Path.Combine(_folder, name);
        if (File.Exists(path)) return path;
        // Fall back through the style, then to the plain sans face.
        var plain = Path.Combine(_folder, face == FontFace.Serif ? "DejaVuSerif.ttf" : "DejaVuSans.ttf");
        return File.Exists(plain) ? plain : Path.Combine(_folder, "DejaVuSans.ttf");
    }

    /// <summary>Pixel sizes are rounded so a resize does not rasterise a new font for every pixel.</summary>
    public static int Bucket(float pixelSize)
    {
        var s = (int)MathF.Round(Math.Clamp(pixelSize, MIN_PIXEL_SIZE, MAX_PIXEL_SIZE));
        return s <= 40 ? s : s <= 96 ? (s + 1) / 2 * 2 : (s + 3) / 4 * 4;
    }

    public Font Get(FontFace face, FontStyle style, int pixelSize)
    {
        var key = (face, style, pixelSize);
        if (_fonts.TryGetValue(key, out var font)) return font;
        var path = PathOf(face, style);
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, pixelSize, s_codepoints, s_codepoints.Length);
            if (font.GlyphCount > 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            else font = Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib.GetFontDefault();
        }
        _fonts[key] = font;
        return font;
    }

    public bool IsDefault(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>Width of text in units of <paramref name="size"/>.</summary>
    public unsafe float Measure(ReadOnlySpan<char> text, FontFace face, FontStyle style, float size)
    {
        var font = Get(face, style, MEASURE_SIZE);
        var spacing = IsDefault(font) ? MEASURE_SIZE / 10f : 0f;
        // Encoded on the stack: layout measures every word each time a caption is laid out anew.
        var byteCount = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        var rented = byteCount > STACK_TEXT_BYTES ? ArrayPool<byte>.Shared.Rent(byteCount) : null;
        var utf8 = rented ?? stackalloc byte[STACK_TEXT_BYTES];
        try
        {
            var written = Encoding.UTF8.GetBytes(text, utf8);
            utf8[written] = 0;
            fixed (byte* p = utf8)
                return Raylib.MeasureTextEx(font, (sbyte*)p, MEASURE_SIZE, spacing).X * size / MEASURE_SIZE;
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != fallback) Raylib.UnloadFont(font);
        _fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2606, 0x2620, 0x2665, 0x2713, 0x2715, 0x2716, 0x26A0, 0x2694]);
        return list.ToArray();
    }
}
