using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The renderer's text font, read without a window: the same glyphs at the same base size, measured by
/// Raylib itself, so text here takes the width it takes in the window.
/// </summary>
sealed unsafe class FontMeasure
{
    static readonly Lazy<FontMeasure> Loaded = new(() => new FontMeasure(Renderer.FontPath));

    /// <summary>Loaded once for the test run and kept.</summary>
    public static FontMeasure Instance => Loaded.Value;

    readonly Font _font;

    FontMeasure(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var codepoints = Renderer.FontCodepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, Renderer.FontBaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"{path}: no glyphs");
        // The atlas is what gives each glyph its rectangle; Raylib measures a glyph without an advance by it.
        const int padding = 4;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Renderer.FontBaseSize, padding, 0);
        Raylib.UnloadImage(atlas);
        _font = new Font { BaseSize = Renderer.FontBaseSize, GlyphCount = codepoints.Length, GlyphPadding = padding, Glyphs = glyphs, Recs = recs };
    }

    /// <summary>The width of one line of text at a size, as the renderer measures it.</summary>
    public float Width(string line, float size) => Raylib.MeasureTextEx(_font, line, size, TextWrap.Spacing(size)).X;
}
