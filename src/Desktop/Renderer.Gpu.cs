/*
 * Separates what the renderer decides to draw from the native library that draws it. The interface
 * gathers resource, state, shape and raw vertex calls, and RaylibGpu answers each with one call to
 * Raylib or, for the lower-level ones, Rlgl. Neither type keeps state; the current target, blend
 * mode, matrix and texture live inside the library, so the order of calls matters and a Begin or
 * Push needs its End or Pop. What a Load call returns belongs to the caller until the matching
 * Unload.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The Raylib calls the renderer makes, behind one seam, so that its CPU side can run and be measured
/// without a window (a recording stand-in takes the calls). The names and arguments are Raylib's.
/// </summary>
public interface IGpu
{
    Font LoadFontEx(string path, int size, int[] codepoints);
    Font GetFontDefault();
    void UnloadFont(Font font);
    Vector2 MeasureTextEx(Font font, string text, float size, float spacing);
    void DrawTextEx(Font font, string text, Vector2 at, float size, float spacing, Color c);
    /// <summary>Text already in UTF-8, ending in a zero byte.</summary>
    void DrawTextEx(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float size, float spacing, Color c);

    Texture2D LoadTexture(string path);
    Texture2D LoadTextureFromImage(Image image);
    void UnloadTexture(Texture2D texture);
    RenderTexture2D LoadRenderTexture(int width, int height);
    void UnloadRenderTexture(RenderTexture2D target);
    /// <summary>A render texture's framebuffer and depth buffer, its colour texture left as a texture of its own.</summary>
    void UnloadFramebuffer(uint id);
    /// <summary>
    /// Passed by ref because Raylib writes the new mipmap count into the struct. Filtering reads
    /// that count, so set a trilinear filter afterwards and on the same variable, as TextureOf
    /// does.
    /// </summary>
    void GenTextureMipmaps(ref Texture2D texture);
    void SetTextureFilter(Texture2D texture, TextureFilter filter);
    void SetTextureWrap(Texture2D texture, TextureWrap wrap);
    /// <summary>
    /// The bytes must be in the texture's own format, row after row for the rectangle alone. A
    /// grey-alpha mask has two bytes a pixel, so a 16 by 8 rectangle needs 256 bytes.
    /// </summary>
    void UpdateTextureRec(Texture2D texture, Rectangle rect, ReadOnlySpan<byte> pixels);
    Image GenImageColor(int width, int height, Color c);
    /// <summary>
    /// Converts in place and may replace the pixel buffer, so the variable passed here is the one
    /// to upload and unload afterwards.
    /// </summary>
    void ImageFormat(ref Image image, PixelFormat format);
    /// <summary>
    /// Still needed after LoadTextureFromImage, since the texture holds its own copy on the GPU and
    /// the image's memory stays allocated.
    /// </summary>
    void UnloadImage(Image image);

    /// <summary>
    /// Targets do not nest: EndTextureMode goes back to the screen, not to an earlier target.
    /// PrepareMask therefore fetches the sprite's texture, which may itself be rendered, before it
    /// begins the composite.
    /// </summary>
    void BeginTextureMode(RenderTexture2D target);
    void EndTextureMode();
    void BeginScissorMode(int x, int y, int width, int height);
    void EndScissorMode();
    void BeginMode2D(Camera2D camera);
    void EndMode2D();
    /// <summary>
    /// EndBlendMode returns to ordinary alpha blending rather than to the mode before, so blend
    /// modes do not nest either.
    /// </summary>
    void BeginBlendMode(BlendMode mode);
    void EndBlendMode();
    /// <summary>
    /// Only stores the factors; BeginBlendMode with Custom applies them, so this comes first. With
    /// zero for the source and source alpha for the destination, a stored 200 under alpha 0.5
    /// becomes 100.
    /// </summary>
    void SetBlendFactors(int source, int destination, int equation);
    /// <summary>
    /// Goes before BeginBlendMode with CustomSeparate. Separate alpha factors keep coverage right
    /// in a clear target: a source alpha of 0.5 with factor one stores 0.5, where the source-alpha
    /// factor would store 0.25.
    /// </summary>
    void SetBlendFactorsSeparate(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha, int eqRgb, int eqAlpha);
    void DisableBackfaceCulling();
    void ClearBackground(Color c);

    void PushMatrix();
    /// <summary>
    /// Multiplies into the current matrix instead of replacing it, so push first and pop after to
    /// leave later drawing unaffected.
    /// </summary>
    void MultMatrixf(Matrix4x4 m);
    void PopMatrix();

    void DrawRectangleRec(Rectangle rect, Color c);
    void DrawRectangleLinesEx(Rectangle rect, float thickness, Color c);
    void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color c);
    void DrawRectangleRoundedLinesEx(Rectangle rect, float roundness, int segments, float thickness, Color c);
    /// <summary>
    /// The rectangle's X and Y say where the origin point lands, and rotation is in degrees about
    /// it. A 4 by 2 rectangle at (10, 10) with origin (2, 1) covers 8 to 12 across and 9 to 11 down
    /// when unrotated.
    /// </summary>
    void DrawRectanglePro(Rectangle rect, Vector2 origin, float rotation, Color c);
    void DrawCircleV(Vector2 centre, float radius, Color c);
    void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color c);
    void DrawRing(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color c);
    /// <summary>
    /// Corners must run counter-clockwise as seen on screen, or backface culling drops the triangle
    /// while it is on.
    /// </summary>
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawTriangleFan(ReadOnlySpan<Vector2> points, Color c);
    void DrawLineEx(Vector2 from, Vector2 to, float thickness, Color c);
    void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint);

    /// <summary>
    /// Opens a run of raw vertices that lasts until End; the mode is a DrawMode value cast to int,
    /// and it decides how many vertices make one shape.
    /// </summary>
    void Begin(int mode);
    void End();
    void SetTexture(uint id);
    /// <summary>
    /// The library's plain white texture, which lets untextured shapes go through the textured
    /// path: Fan uses it when there is no sprite, so the vertex colour shows unchanged.
    /// </summary>
    uint GetTextureIdDefault();
    /// <summary>
    /// Draws the vertices queued so far, so that a following change of state does not reach them.
    /// </summary>
    void DrawRenderBatchActive();
    void Color4ub(byte r, byte g, byte b, byte a);
    void TexCoord2f(float u, float v);
    /// <summary>
    /// Emits the vertex with the colour and texture coordinate set last, so Color4ub and TexCoord2f
    /// must come before it.
    /// </summary>
    void Vertex2f(float x, float y);
}

/// <summary>The real thing: every call goes straight to Raylib.</summary>
public sealed class RaylibGpu : IGpu
{
    /// <summary>
    /// The count comes from the array, so null codepoints throw here and never reach Raylib.
    /// </summary>
    public Font LoadFontEx(string path, int size, int[] codepoints) => Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
    public Font GetFontDefault() => Raylib.GetFontDefault();
    public void UnloadFont(Font font) => Raylib.UnloadFont(font);
    public Vector2 MeasureTextEx(Font font, string text, float size, float spacing) => Raylib.MeasureTextEx(font, text, size, spacing);
    public void DrawTextEx(Font font, string text, Vector2 at, float size, float spacing, Color c) => Raylib.DrawTextEx(font, text, at, size, spacing, c);
    /// <summary>
    /// The span's length is not passed on: Raylib reads up to the zero byte, and without one it
    /// would run past the end of the buffer. The pin holds the memory still for the length of the
    /// call.
    /// </summary>
    public unsafe void DrawTextEx(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float size, float spacing, Color c)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, c);
    }

    public Texture2D LoadTexture(string path) => Raylib.LoadTexture(path);
    public Texture2D LoadTextureFromImage(Image image) => Raylib.LoadTextureFromImage(image);
    public void UnloadTexture(Texture2D texture) => Raylib.UnloadTexture(texture);
    public RenderTexture2D LoadRenderTexture(int width, int height) => Raylib.LoadRenderTexture(width, height);
    public void UnloadRenderTexture(RenderTexture2D target) => Raylib.UnloadRenderTexture(target);
    /// <summary>
    /// Takes the id of the render texture. The colour texture outlives this call and needs its own
    /// UnloadTexture later, whereas UnloadRenderTexture would delete it as well.
    /// </summary>
    public void UnloadFramebuffer(uint id) => Rlgl.UnloadFramebuffer(id);
    public void GenTextureMipmaps(ref Texture2D texture) => Raylib.GenTextureMipmaps(ref texture);
    public void SetTextureFilter(Texture2D texture, TextureFilter filter) => Raylib.SetTextureFilter(texture, filter);
    public void SetTextureWrap(Texture2D texture, TextureWrap wrap) => Raylib.SetTextureWrap(texture, wrap);
    public void UpdateTextureRec(Texture2D texture, Rectangle rect, ReadOnlySpan<byte> pixels) => Raylib.UpdateTextureRec(texture, rect, pixels);
    public Image GenImageColor(int width, int height, Color c) => Raylib.GenImageColor(width, height, c);
    public void ImageFormat(ref Image image, PixelFormat format) => Raylib.ImageFormat(ref image, format);
    public void UnloadImage(Image image) => Raylib.UnloadImage(image);

    public void BeginTextureMode(RenderTexture2D target) => Raylib.BeginTextureMode(target);
    public void EndTextureMode() => Raylib.EndTextureMode();
    public void BeginScissorMode(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);
    public void EndScissorMode() => Raylib.EndScissorMode();
    public void BeginMode2D(Camera2D camera) => Raylib.BeginMode2D(camera);
    public void EndMode2D() => Raylib.EndMode2D();
    public void BeginBlendMode(BlendMode mode) => Raylib.BeginBlendMode(mode);
    public void EndBlendMode() => Raylib.EndBlendMode();
    public void SetBlendFactors(int source, int destination, int equation) => Rlgl.SetBlendFactors(source, destination, equation);
    public void SetBlendFactorsSeparate(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha, int eqRgb, int eqAlpha) =>
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, eqRgb, eqAlpha);
    public void DisableBackfaceCulling() => Rlgl.DisableBackfaceCulling();
    public void ClearBackground(Color c) => Raylib.ClearBackground(c);

    public void PushMatrix() => Rlgl.PushMatrix();
    public void MultMatrixf(Matrix4x4 m) => Rlgl.MultMatrixf(m);
    public void PopMatrix() => Rlgl.PopMatrix();

    public void DrawRectangleRec(Rectangle rect, Color c) => Raylib.DrawRectangleRec(rect, c);
    public void DrawRectangleLinesEx(Rectangle rect, float thickness, Color c) => Raylib.DrawRectangleLinesEx(rect, thickness, c);
    public void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color c) => Raylib.DrawRectangleRounded(rect, roundness, segments, c);
    public void DrawRectangleRoundedLinesEx(Rectangle rect, float roundness, int segments, float thickness, Color c) =>
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, thickness, c);
    public void DrawRectanglePro(Rectangle rect, Vector2 origin, float rotation, Color c) => Raylib.DrawRectanglePro(rect, origin, rotation, c);
    public void DrawCircleV(Vector2 centre, float radius, Color c) => Raylib.DrawCircleV(centre, radius, c);
    public void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color c) =>
        Raylib.DrawCircleSector(centre, radius, startAngle, endAngle, segments, c);
    public void DrawRing(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color c) =>
        Raylib.DrawRing(centre, inner, outer, startAngle, endAngle, segments, c);
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(a, b, c, color);
    /// <summary>
    /// The first point is the one shared by all the triangles. An empty span pins to a null pointer
    /// with a count of 0, and Raylib draws nothing for fewer than three points.
    /// </summary>
    public unsafe void DrawTriangleFan(ReadOnlySpan<Vector2> points, Color c)
    {
        fixed (Vector2* p = points) Raylib.DrawTriangleFan(p, points.Length, c);
    }
    public void DrawLineEx(Vector2 from, Vector2 to, float thickness, Color c) => Raylib.DrawLineEx(from, to, thickness, c);
    public void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint) =>
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);

    public void Begin(int mode) => Rlgl.Begin(mode);
    public void End() => Rlgl.End();
    public void SetTexture(uint id) => Rlgl.SetTexture(id);
    public uint GetTextureIdDefault() => Rlgl.GetTextureIdDefault();
    public void DrawRenderBatchActive() => Rlgl.DrawRenderBatchActive();
    public void Color4ub(byte r, byte g, byte b, byte a) => Rlgl.Color4ub(r, g, b, a);
    public void TexCoord2f(float u, float v) => Rlgl.TexCoord2f(u, v);
    public void Vertex2f(float x, float y) => Rlgl.Vertex2f(x, y);
}
