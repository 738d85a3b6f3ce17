/*
 * Stands in for the GPU behind IGpu, so the renderer can run its full course with nothing drawn,
 * no file read and no pixel stored. Every interface method adds one to Calls and returns at once;
 * draws also add to Shapes, Texts or Vertices. Methods that must return something build plain
 * structs from their arguments, with ids from one shared counter. Reset clears the counts but not
 * that counter. No state is tracked between calls, so Begin/End and Push/Pop pairs are counted but
 * not checked for balance.
 */
using System.Numerics;
using Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Takes the renderer's Raylib calls without a window: counts them and hands out made-up textures,
/// so that the renderer's own CPU work can be timed. Text is measured as half its size per character.
/// </summary>
public sealed class RecordingGpu : IGpu
{
    /// <summary>
    /// Starts at 1 because OpenGL keeps 0 for "no texture". It only goes up: unloading gives no id
    /// back, so a stale handle is not confused with a newer texture.
    /// </summary>
    uint _nextTexture = 1;

    /// <summary>Calls taken since the last <see cref="Reset"/>.</summary>
    public int Calls;
    /// <summary>Vertices and shapes among them (the work the GPU side would get).</summary>
    public int Vertices, Shapes, Texts;

    /// <summary>
    /// Leaves _nextTexture alone, since the renderer may still hold textures made before the reset.
    /// </summary>
    public void Reset() => Calls = Vertices = Shapes = Texts = 0;

    /// <summary>
    /// Does not count a call itself; the public method that uses it does, so one load stays one
    /// call.
    /// </summary>
    Texture2D NewTexture(int w, int h) => new() { Id = _nextTexture++, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// The path is never opened. The font carries its size and glyph count but no glyph data or
    /// atlas.
    /// </summary>
    public Font LoadFontEx(string path, int size, int[] codepoints) { Calls++; return new Font { BaseSize = size, GlyphCount = codepoints.Length }; }
    public Font GetFontDefault() { Calls++; return new Font { BaseSize = 10 }; }
    public void UnloadFont(Font font) => Calls++;
    /// <summary>
    /// Four characters at size 20 with spacing 2 give 4 * (10 + 2) = 48 wide and 20 high. Spacing
    /// is added after the last character too, and a line break adds no height.
    /// </summary>
    public Vector2 MeasureTextEx(Font font, string text, float size, float spacing) { Calls++; return new Vector2(text.Length * (size * 0.5f + spacing), size); }
    public void DrawTextEx(Font font, string text, Vector2 at, float size, float spacing, Color c) { Calls++; Texts++; }
    public void DrawTextEx(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float size, float spacing, Color c) { Calls++; Texts++; }

    /// <summary>
    /// Any path succeeds and gives 64 x 64, whatever the real picture's size.
    /// </summary>
    public Texture2D LoadTexture(string path) { Calls++; return NewTexture(64, 64); }
    public Texture2D LoadTextureFromImage(Image image) { Calls++; return NewTexture(image.Width, image.Height); }
    public void UnloadTexture(Texture2D texture) => Calls++;
    /// <summary>
    /// Takes two ids in one call: on a fresh instance the target gets 1 and its colour texture 2.
    /// </summary>
    public RenderTexture2D LoadRenderTexture(int width, int height) { Calls++; return new RenderTexture2D { Id = _nextTexture++, Texture = NewTexture(width, height) }; }
    public void UnloadRenderTexture(RenderTexture2D target) => Calls++;
    public void UnloadFramebuffer(uint id) => Calls++;
    public void GenTextureMipmaps(ref Texture2D texture) => Calls++;
    public void SetTextureFilter(Texture2D texture, TextureFilter filter) => Calls++;
    public void SetTextureWrap(Texture2D texture, TextureWrap wrap) => Calls++;
    /// <summary>
    /// The pixels are not read, so a timing leaves out the cost of the upload itself.
    /// </summary>
    public void UpdateTextureRec(Texture2D texture, Rectangle rect, ReadOnlySpan<byte> pixels) => Calls++;
    /// <summary>
    /// Only the size is real: no pixel memory is allocated, which is why UnloadImage has nothing to
    /// free. The size carries on into LoadTextureFromImage.
    /// </summary>
    public Image GenImageColor(int width, int height, Color c) { Calls++; return new Image { Width = width, Height = height, Mipmaps = 1 }; }
    public void ImageFormat(ref Image image, PixelFormat format) => Calls++;
    public void UnloadImage(Image image) => Calls++;

    public void BeginTextureMode(RenderTexture2D target) => Calls++;
    public void EndTextureMode() => Calls++;
    public void BeginScissorMode(int x, int y, int width, int height) => Calls++;
    public void EndScissorMode() => Calls++;
    public void BeginMode2D(Camera2D camera) => Calls++;
    public void EndMode2D() => Calls++;
    public void BeginBlendMode(BlendMode mode) => Calls++;
    public void EndBlendMode() => Calls++;
    public void SetBlendFactors(int source, int destination, int equation) => Calls++;
    public void SetBlendFactorsSeparate(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha, int eqRgb, int eqAlpha) => Calls++;
    public void DisableBackfaceCulling() => Calls++;
    public void ClearBackground(Color c) => Calls++;

    public void PushMatrix() => Calls++;
    public void MultMatrixf(Matrix4x4 m) => Calls++;
    public void PopMatrix() => Calls++;

    /// <summary>
    /// One shape is also one call, so Shapes is a part of Calls and not an addition to it.
    /// </summary>
    void Shape() { Calls++; Shapes++; }
    public void DrawRectangleRec(Rectangle rect, Color c) => Shape();
    public void DrawRectangleLinesEx(Rectangle rect, float thickness, Color c) => Shape();
    public void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color c) => Shape();
    public void DrawRectangleRoundedLinesEx(Rectangle rect, float roundness, int segments, float thickness, Color c) => Shape();
    public void DrawRectanglePro(Rectangle rect, Vector2 origin, float rotation, Color c) => Shape();
    public void DrawCircleV(Vector2 centre, float radius, Color c) => Shape();
    public void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color c) => Shape();
    public void DrawRing(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color c) => Shape();
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shape();
    /// <summary>
    /// A fan of 5 points adds 1 call, 1 shape and 5 vertices.
    /// </summary>
    public void DrawTriangleFan(ReadOnlySpan<Vector2> points, Color c) { Shape(); Vertices += points.Length; }
    public void DrawLineEx(Vector2 from, Vector2 to, float thickness, Color c) => Shape();
    public void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint) => Shape();

    public void Begin(int mode) => Calls++;
    public void End() => Calls++;
    public void SetTexture(uint id) => Calls++;
    public uint GetTextureIdDefault() { Calls++; return 1; }
    public void DrawRenderBatchActive() => Calls++;
    public void Color4ub(byte r, byte g, byte b, byte a) => Calls++;
    public void TexCoord2f(float u, float v) => Calls++;
    /// <summary>
    /// Immediate-mode geometry shows up in Vertices but not in Shapes: a quad sent as four of these
    /// adds 4 to both Calls and Vertices.
    /// </summary>
    public void Vertex2f(float x, float y) { Calls++; Vertices++; }
}
