/*
 * Holds a colour as four float channels, with the arithmetic to blend, tint and fade it and the
 * conversions to and from bytes and text. Neither the constructor nor the operators limit a
 * channel, so values outside 0 to 1 travel through the arithmetic until ToBytes cuts them off.
 * TryParse looks a name up in s_named or turns hex digits into bytes for FromBytes. The names and
 * the static fields are separate sets: "green" parses to (0, 128, 0), while Green has its channel
 * at full.
 */
using System.Globalization;

namespace Dreadrun.Platform;

/// <summary>A colour with straight alpha, each channel 0 to 1; shared by rendering, the user interface and tweens.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit channels, e.g. (228, 19, 19, 255).</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// With t outside 0 to 1 the result runs past either end: from 0 to 1 at t = 1.2 a channel
    /// becomes 1.2.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled as well, so multiplying by 0.5 also halves the opacity; WithAlpha changes
    /// alpha alone.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    /// <summary>
    /// Must stay below the static colours it uses: static fields initialise in textual order, so
    /// White placed after it would be stored here as all zeros.
    /// </summary>
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = FromBytes(0, 255, 255),
        ["cyan"] = FromBytes(0, 255, 255),
        ["black"] = Black,
        ["blue"] = Blue,
        ["brown"] = FromBytes(165, 42, 42),
        ["darkblue"] = FromBytes(0, 0, 160),
        ["fuchsia"] = FromBytes(255, 0, 255),
        ["magenta"] = FromBytes(255, 0, 255),
        // The console helper's own spelling.
        ["magent"] = FromBytes(255, 0, 255),
        ["green"] = FromBytes(0, 128, 0),
        ["grey"] = FromBytes(128, 128, 128),
        ["gray"] = FromBytes(128, 128, 128),
        ["lightblue"] = FromBytes(173, 216, 230),
        ["lime"] = FromBytes(0, 255, 0),
        ["maroon"] = FromBytes(128, 0, 0),
        ["navy"] = FromBytes(0, 0, 128),
        ["olive"] = FromBytes(128, 128, 0),
        ["orange"] = FromBytes(255, 165, 0),
        ["purple"] = FromBytes(128, 0, 128),
        ["red"] = FromBytes(255, 0, 0),
        ["silver"] = FromBytes(192, 192, 192),
        ["teal"] = FromBytes(0, 128, 128),
        ["white"] = White,
        ["yellow"] = FromBytes(255, 255, 0),
    };

    /// <summary>Reads a colour name ("red") or a hex code ("#RGB", "#RRGGBB", "#RRGGBBAA").</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return s_named.TryGetValue(text, out color);
        var hex = text.AsSpan(1);
        // The short form repeats each digit, which is a multiplication by 17: F gives 15 * 17 =
        // 255 and 8 gives 136, or 0x88. A fourth digit replaces the opaque alpha set beforehand.
        if (hex.Length == 3 || hex.Length == 4)
        {
            Span<byte> c = stackalloc byte[4];
            c[3] = 255;
            for (var i = 0; i < hex.Length; i++)
            {
                if (!byte.TryParse(hex.Slice(i, 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
                c[i] = (byte)(v * 17);
            }
            color = FromBytes(c[0], c[1], c[2], c[3]);
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque one: E41313
        // becomes E41313FF, read as (228, 19, 19, 255).
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>
    /// Scales, rounds, then limits: 0.5 gives 127.5 and so 128, while 1.5 gives 382 and is cut to
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
