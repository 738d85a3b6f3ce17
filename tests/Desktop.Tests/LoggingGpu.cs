/*
 * Stands in for the graphics library by turning each call into one line of text in Calls, in the
 * order made. Methods that must return something hand back plain structs with made-up numbers and
 * sizes, enough for the renderer to continue without a window. The results depend only on the
 * arguments and on how many textures and targets came before, so two renderers that behave alike
 * produce equal lists. Each instance numbers for itself, so every renderer under comparison needs
 * its own.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// Takes the renderer's Raylib calls without a window and writes each down with its arguments, so
/// that two renderers' frames can be compared call for call. Textures get numbers in the order asked for.
/// </summary>
sealed class LoggingGpu : IGpu
{
    /// <summary>
    /// Shared by textures and render targets, so no two of them get the same number from one
    /// instance. It starts at 1 because OpenGL reserves 0 for no texture.
    /// </summary>
    uint _nextTexture = 1;

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Gives lines such as "DrawLineEx([0 0], [10 5], 2, #FF8000FF)". What is left out of args
    /// cannot make two frames differ.
    /// </summary>
    void Log(string call, params object[] args) =>
        Calls.Add(call + "(" + string.Join(", ", args.Select(a => Format(a))) + ")");

    /// <summary>
    /// The invariant culture keeps the text the same on every machine, and "R" writes floats so
    /// that they read back exactly, so even a tiny difference shows. Colours become two hex digits
    /// per channel, 255, 128, 0, 255 giving #FF8000FF. A texture is written by number only, without
    /// its size. The last case takes integers, strings, bytes and enums, the enums by name.
    /// </summary>
    static string Format(object a) => a switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Vector2 v => $"[{Format(v.X)} {Format(v.Y)}]",
        Color c => $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}",
        Rectangle r => $"[{Format(r.X)} {Format(r.Y)} {Format(r.Width)} {Format(r.Height)}]",
        Matrix4x4 m => string.Join(" ", new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }.Select(f => Format(f))),
        Texture2D t => $"texture {t.Id}",
        _ => Convert.ToString(a, CultureInfo.InvariantCulture) ?? "",
    };

    Texture2D NewTexture(int w, int h) => new() { Id = _nextTexture++, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Logs the size but not the path or the code points. The returned font has no glyph data,
    /// which is enough because text is measured by formula below.
    /// </summary>
    public Font LoadFontEx(string path, int size, int[] codepoints) { Log("LoadFontEx", size); return new Font { BaseSize = size, GlyphCount = codepoints.Length }; }
    public Font GetFontDefault() { Log("GetFontDefault"); return new Font { BaseSize = 10 }; }
    public void UnloadFont(Font font) => Log("UnloadFont");
    /// <summary>
    /// An invented but repeatable measure: every character is half the size wide plus the spacing,
    /// so "abc" at size 20 with spacing 2 gives 3 * (10 + 2) = 36 wide and 20 high.
    /// </summary>
    public Vector2 MeasureTextEx(Font font, string text, float size, float spacing) { Log("MeasureTextEx", text, size); return new Vector2(text.Length * (size * 0.5f + spacing), size); }
    public void DrawTextEx(Font font, string text, Vector2 at, float size, float spacing, Color c) => Log("DrawTextEx", text, at, size, spacing, c);
    /// <summary>
    /// Decodes the bytes and drops trailing zero terminators, so the line reads the same as one
    /// from the string overload.
    /// </summary>
    public void DrawTextEx(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float size, float spacing, Color c) =>
        Log("DrawTextEx", Encoding.UTF8.GetString(utf8).TrimEnd('\0'), at, size, spacing, c);

    /// <summary>
    /// The file is never opened; every path yields a 64 by 64 texture.
    /// </summary>
    public Texture2D LoadTexture(string path) { Log("LoadTexture", path); return NewTexture(64, 64); }
    public Texture2D LoadTextureFromImage(Image image) { Log("LoadTextureFromImage"); return NewTexture(image.Width, image.Height); }
    public void UnloadTexture(Texture2D texture) => Log("UnloadTexture", texture);
    public RenderTexture2D LoadRenderTexture(int width, int height)
    {
        Log("LoadRenderTexture", width, height);
        // Takes two numbers, the target's first and then its texture's: on a new instance the
        // target is 1 and the texture 2. Changing the order would renumber later log lines.
        return new RenderTexture2D { Id = _nextTexture++, Texture = NewTexture(width, height) };
    }
    public void UnloadRenderTexture(RenderTexture2D target) => Log("UnloadRenderTexture", target.Id);
    public void UnloadFramebuffer(uint id) => Log("UnloadFramebuffer", id);
    public void GenTextureMipmaps(ref Texture2D texture) => Log("GenTextureMipmaps", texture);
    public void SetTextureFilter(Texture2D texture, TextureFilter filter) => Log("SetTextureFilter", texture, filter);
    public void SetTextureWrap(Texture2D texture, TextureWrap wrap) => Log("SetTextureWrap", texture, wrap);
    /// <summary>
    /// A span cannot be stored in the argument array, so the pixels appear by their length in
    /// bytes. Updates with different contents of equal length log alike.
    /// </summary>
    public void UpdateTextureRec(Texture2D texture, Rectangle rect, ReadOnlySpan<byte> pixels) => Log("UpdateTextureRec", texture, rect, pixels.Length);
    /// <summary>
    /// The image carries a size and no pixels. The size matters, since LoadTextureFromImage passes
    /// it on to the texture.
    /// </summary>
    public Image GenImageColor(int width, int height, Color c) { Log("GenImageColor", width, height, c); return new Image { Width = width, Height = height, Mipmaps = 1 }; }
    public void ImageFormat(ref Image image, PixelFormat format) => Log("ImageFormat", format);
    public void UnloadImage(Image image) => Log("UnloadImage");

    public void BeginTextureMode(RenderTexture2D target) => Log("BeginTextureMode", target.Id);
    public void EndTextureMode() => Log("EndTextureMode");
    public void BeginScissorMode(int x, int y, int width, int height) => Log("BeginScissorMode", x, y, width, height);
    public void EndScissorMode() => Log("EndScissorMode");
    /// <summary>
    /// Records the camera's offset and zoom only; its target and rotation do not enter the
    /// comparison.
    /// </summary>
    public void BeginMode2D(Camera2D camera) => Log("BeginMode2D", camera.Offset, camera.Zoom);
    public void EndMode2D() => Log("EndMode2D");
    public void BeginBlendMode(BlendMode mode) => Log("BeginBlendMode", mode);
    public void EndBlendMode() => Log("EndBlendMode");
    public void SetBlendFactors(int source, int destination, int equation) => Log("SetBlendFactors", source, destination, equation);
    public void SetBlendFactorsSeparate(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha, int eqRgb, int eqAlpha) =>
        Log("SetBlendFactorsSeparate", srcRgb, dstRgb, srcAlpha, dstAlpha, eqRgb, eqAlpha);
    public void DisableBackfaceCulling() => Log("DisableBackfaceCulling");
    public void ClearBackground(Color c) => Log("ClearBackground", c);

    public void PushMatrix() => Log("PushMatrix");
    /// <summary>
    /// All sixteen numbers are written, so a stale kept matrix shows up as a differing line.
    /// </summary>
    public void MultMatrixf(Matrix4x4 m) => Log("MultMatrixf", m);
    public void PopMatrix() => Log("PopMatrix");

    public void DrawRectangleRec(Rectangle rect, Color c) => Log("DrawRectangleRec", rect, c);
    public void DrawRectangleLinesEx(Rectangle rect, float thickness, Color c) => Log("DrawRectangleLinesEx", rect, thickness, c);
    public void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color c) => Log("DrawRectangleRounded", rect, roundness, segments, c);
    public void DrawRectangleRoundedLinesEx(Rectangle rect, float roundness, int segments, float thickness, Color c) =>
        Log("DrawRectangleRoundedLinesEx", rect, roundness, segments, thickness, c);
    public void DrawRectanglePro(Rectangle rect, Vector2 origin, float rotation, Color c) => Log("DrawRectanglePro", rect, origin, rotation, c);
    public void DrawCircleV(Vector2 centre, float radius, Color c) => Log("DrawCircleV", centre, radius, c);
    public void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color c) =>
        Log("DrawCircleSector", centre, radius, startAngle, endAngle, segments, c);
    public void DrawRing(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color c) =>
        Log("DrawRing", centre, inner, outer, startAngle, endAngle, segments, c);
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Log("DrawTriangle", a, b, c, color);
    /// <summary>
    /// The points are copied to an array because a span cannot be used with LINQ, then joined into
    /// one argument, so a fan stays a single line whatever its number of points.
    /// </summary>
    public void DrawTriangleFan(ReadOnlySpan<Vector2> points, Color c) =>
        Log("DrawTriangleFan", string.Join(" ", points.ToArray().Select(p => Format(p))), c);
    public void DrawLineEx(Vector2 from, Vector2 to, float thickness, Color c) => Log("DrawLineEx", from, to, thickness, c);
    public void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint) =>
        Log("DrawTexturePro", texture, source, dest, origin, rotation, tint);

    public void Begin(int mode) => Log("Begin", mode);
    public void End() => Log("End");
    public void SetTexture(uint id) => Log("SetTexture", id);
    /// <summary>
    /// A constant that leaves the counter alone, so asking for the default texture does not shift
    /// later numbers.
    /// </summary>
    public uint GetTextureIdDefault() { Log("GetTextureIdDefault"); return 1; }
    public void DrawRenderBatchActive() => Log("DrawRenderBatchActive");
    public void Color4ub(byte r, byte g, byte b, byte a) => Log("Color4ub", r, g, b, a);
    public void TexCoord2f(float u, float v) => Log("TexCoord2f", u, v);
    /// <summary>
    /// Vertices are logged one by one in the order issued, so a shape that comes out with the same
    /// points in another order counts as different.
    /// </summary>
    public void Vertex2f(float x, float y) => Log("Vertex2f", x, y);
}
