/*
 * Blends, tints and converts colours to and from hex text, as an immutable value. Nothing clamps
 * components on construction, so a product or blend can carry values outside 0 to 1 until ToHex
 * limits them.
 */
using System.Globalization;

namespace Engine;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b: t = 1.5 gives b, not a colour beyond it.
        t = Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text[1..];
        // Doubles each digit, so "#F80" reads as "FF8800".
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => $"{c}{c}"));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha; shifting in FF makes the colour opaque and lets both lengths
        // share the unpacking below: FF8800 becomes FF8800FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Parse(string text) => TryParse(text, out var c) ? c : throw new FormatException($"not a colour: '{text}'");

    public string ToHex() => $"#{B8(R):X2}{B8(G):X2}{B8(B):X2}{B8(A):X2}";
    /// <summary>
    /// Clamps first so that each component fits two hex digits; 0.5 gives 127.5, rounded to 128,
    /// written "80".
    /// </summary>
    static int B8(float f) => (int)MathF.Round(Math.Clamp(f, 0, 1) * 255);

    /// <summary>
    /// Multiplies alpha too, so tinting with White changes nothing and two half-transparent colours
    /// give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
