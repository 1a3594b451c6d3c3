/*
 * Turns canvas rectangles, sprites and laid-out text into raylib calls. BeginCanvas sets the scale
 * and screen size that later drawing and clipping convert with, so it has to come first for each
 * canvas. Canvas y grows upward and raylib's grows downward; ToScreen and DrawText make that flip.
 * Textures and fonts are cached between frames and held until Dispose, while clips form a stack
 * that PushClip and PopClip must keep balanced.
 */
using System.Numerics;
using Dreadrun.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Dreadrun.Platform.UI;

/// <summary>Draws the user interface with raylib, and measures text with the real fonts.</summary>
public sealed class RaylibUIPainter : IUIPainter, IFontMetrics, IDisposable
{
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Keyed by the image object itself, not its content; the version tells which state of the
    /// pixels was last uploaded.
    /// </summary>
    private readonly Dictionary<PixelImage, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top alone is the area in force.
    /// </summary>
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private float _scale = 1f;
    private Vector2 _screen;

    /// <summary>
    /// A library passed in is owned from here on: Dispose releases it as well.
    /// </summary>
    public RaylibUIPainter(FontLibrary? fonts = null) => _fonts = fonts ?? new FontLibrary();

    public FontLibrary Fonts => _fonts;

    public void BeginCanvas(float scaleFactor, Vector2 screenSize)
    {
        _scale = scaleFactor;
        _screen = screenSize;
    }

    public void FillRect(Rect rect, Color color) => Raylib.DrawRectangleRec(ToScreen(rect), Rl(color));

    public void DrawSprite(Sprite sprite, Rect rect, Color color, ImageType type, FillMethod fillMethod, int fillOrigin, float fillAmount)
    {
        var texture = TextureOf(sprite.Image);
        var dest = ToScreen(rect);
        var src = new RlRectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
        var tint = Rl(color);
        switch (type)
        {
            case ImageType.Sliced:
                // The border is ordered left, bottom, right, top, and fractions of a pixel are
                // dropped.
                var b = sprite.Border;
                var patch = new NPatchInfo
                {
                    Source = src,
                    Left = (int)b.X,
                    Bottom = (int)b.Y,
                    Right = (int)b.Z,
                    Top = (int)b.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, tint);
                break;
            case ImageType.Filled:
                if (fillAmount <= 0f) return;
                if (fillMethod == FillMethod.Horizontal)
                {
                    // Source and target shrink by the same share, so the picture is cut off and
                    // not squeezed. At 0.25, a source 100 wide keeps 25 columns: the first ones
                    // for origin 0, otherwise those from 75 on.
                    var w = src.Width * fillAmount;
                    var dw = dest.Width * fillAmount;
                    if (fillOrigin == 0)
                    {
                        src.Width = w;
                        dest.Width = dw;
                    }
                    else
                    {
                        src.X += src.Width - w;
                        src.Width = w;
                        dest.X += dest.Width - dw;
                        dest.Width = dw;
                    }
                }
                else
                {
                    // Every fill method other than Horizontal is drawn as a vertical fill.
                    var h = src.Height * fillAmount;
                    var dh = dest.Height * fillAmount;
                    if (fillOrigin == 0)
                    {
                        // Bottom of the picture: the last rows.
                        src.Y += src.Height - h;
                        src.Height = h;
                        dest.Y += dest.Height - dh;
                        dest.Height = dh;
                    }
                    else
                    {
                        src.Height = h;
                        dest.Height = dh;
                    }
                }
                Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, tint);
                break;
            default:
                Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, tint);
                break;
        }
    }

    public void DrawText(TextLayout layout, Rect rect, float scale, Color color, Color? shadow, Vector2 shadowOffset)
    {
        var pixelsPerUnit = _scale * scale;
        // Distance from the screen's top edge: with a height of 1080, a scale of 1 and YMax at
        // 1000, text starts at 80.
        var top = _screen.Y - rect.YMax * _scale;
        foreach (var line in layout.Lines)
        {
            // Advance by the widths the drawing font really has, so runs of different styles butt up exactly.
            var x = rect.X * _scale + line.X * pixelsPerUnit;
            foreach (var run in line.Runs)
            {
                // Also guards the look at the first character below.
                if (run.Text.Length == 0) continue;
                var drawSize = run.Size * pixelsPerUnit;
                // The font is rasterised at the rounded size but drawn at the exact one: 41.3
                // pixels uses the 42 pixel font.
                var font = _fonts.Get(layout.Face, run.Style, FontLibrary.Bucket(drawSize));
                // The built-in font needs a tenth of its size between letters, the same share
                // FontLibrary.Measure allows, so layout and drawing agree.
                var spacing = _fonts.IsDefault(font) ? drawSize / 10f : 0f;
                var advance = Raylib.MeasureTextEx(font, run.Text, drawSize, spacing).X;
                // A run that begins with a space is not drawn; it only moves x on.
                if (run.Text[0] != ' ')
                {
                    var lineHeightPx = line.Height * pixelsPerUnit;
                    var runHeightPx = drawSize * 1.2f;
                    var y = top + line.Top * pixelsPerUnit + (lineHeightPx - runHeightPx) + drawSize * 0.08f;
                    // A run's own colour still fades with the whole text, because the alphas are
                    // multiplied.
                    var c = run.Color is { } rc ? rc with { A = rc.A * color.A } : color;
                    if (shadow is { } sc)
                    {
                        var off = new Vector2(shadowOffset.X, -shadowOffset.Y) * pixelsPerUnit;
                        Raylib.DrawTextEx(font, run.Text, new Vector2(x, y) + off, drawSize, spacing, Rl(sc with { A = sc.A * c.A }));
                    }
                    // Rounded to whole pixels for drawing only; x keeps its fraction, so rounding
                    // errors do not add up along the line.
                    Raylib.DrawTextEx(font, run.Text, new Vector2(MathF.Round(x), MathF.Round(y)), drawSize, spacing, Rl(c));
                }
                x += advance;
            }
        }
    }

    public void PushClip(Rect rect)
    {
        var r = ToScreen(rect);
        var clip = ((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (_clips.Count > 0)
        {
            // Keeps the overlap with the enclosing clip: a parent spanning 0 to 100 and a child
            // from 80, 50 wide, give 80 to 100. Without overlap the size becomes 0, not negative.
            var p = _clips.Peek();
            var x0 = Math.Max(p.X, clip.Item1);
            var y0 = Math.Max(p.Y, clip.Item2);
            var x1 = Math.Min(p.X + p.W, clip.Item1 + clip.Item3);
            var y1 = Math.Min(p.Y + p.H, clip.Item2 + clip.Item4);
            clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clips.Push(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        // A pop without a matching push does nothing.
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else
        {
            // raylib holds a single scissor area and does not nest them, so the enclosing one has
            // to be set again.
            var p = _clips.Peek();
            Raylib.BeginScissorMode(p.X, p.Y, p.W, p.H);
        }
    }

    /// <summary>
    /// Fonts need the window's graphics context, so without a window widths are estimates and
    /// layout can differ from what is later drawn.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, FontFace face, FontStyle style, float size) =>
        Raylib.IsWindowReady()
            ? _fonts.Measure(text, face, style, size)
            : ApproximateFontMetrics.Instance.MeasureWidth(text, face, style, size);

    /// <summary>
    /// DrawText uses the same 1.2 for the height of a run; change both together.
    /// </summary>
    public float LineHeight(float size) => size * 1.2f;

    /// <summary>
    /// Call it while the window is still open, since unloading textures needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _fonts.Dispose();
    }

    private RlRectangle ToScreen(Rect r) => new(r.X * _scale, _screen.Y - r.YMax * _scale, r.Width * _scale, r.Height * _scale);

    private static RlColor Rl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private unsafe Texture2D TextureOf(PixelImage image)
    {
        if (_textures.TryGetValue(image, out var entry))
        {
            if (entry.Version == image.Version) return entry.Texture;
            // Overwrites the existing texture at its original size, so an image must keep its
            // width and height when its version changes.
            Raylib.UpdateTexture(entry.Texture, image.Pixels);
            _textures[image] = (entry.Texture, image.Version);
            return entry.Texture;
        }
        Texture2D texture;
        // Pinned only for the upload. The pixels remain managed memory, so the raylib image
        // wrapped around them must not be unloaded.
        fixed (byte* data = image.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[image] = (texture, image.Version);
        return texture;
    }
}
