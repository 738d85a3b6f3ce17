/*
 * Turns a sprite's shape list into ready-made Raylib arguments and draws them. PlanOf builds a
 * ShapePlan the first time a sprite is seen, with one ShapeStep per shape; DrawShapes then picks
 * the colours through ColoursOf and sends each step to DrawStep in list order, so later shapes
 * paint over earlier ones. The caller must already have pushed the sprite's matrix, since
 * coordinates are the sprite's own pixels, with y up. Plans outlive the frame, and the tinted
 * colours inside them are the part that is rewritten after building.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Sprites drawn from their shapes. A sprite's shapes are fixed once it is made, so what each shape
/// hands Raylib (its rectangle, outline points, turn, colour) is worked out once per sprite and kept;
/// a frame only issues the calls. Colours are kept for the untinted sprite and for the last tint.
/// </summary>
public sealed partial class Renderer
{
    readonly struct ShapeStep
    {
        public readonly ShapeDef Shape;
        /// <summary>Drawn under its own matrix (turned, or text) at the origin; else at its centre.</summary>
        public readonly bool Turned;
        /// <summary>The turn as handed to Raylib.</summary>
        public readonly Matrix4x4 Turn;
        /// <summary>
        /// Zero for a turned step because Turn already carries the centre; adding it here as well
        /// would move the shape twice.
        /// </summary>
        public readonly Vector2 At;
        public readonly Rectangle Rect;
        public readonly float Roundness;
        /// <summary>The triangle fan of an ellipse or polygon, or a line's points, placed at <see cref="At"/>.</summary>
        public readonly Vector2[] Points;

        public ShapeStep(ShapeDef s)
        {
            Shape = s;
            // Text takes the matrix path even at rotation 0, where the matrix only moves it to its
            // centre.
            Turned = s.Rotation != 0 || s.Kind == ShapeKind.Text;
            At = Turned ? Vector2.Zero : s.Center;
            // Row-vector order: turn about the origin first, then move to the centre. With 90
            // degrees and centre (10, 0), the point (5, 0) goes to (0, 5) and then (10, 5). The
            // transpose gives the form MultMatrixf is handed elsewhere in the renderer.
            Turn = Turned
                ? Matrix4x4.Transpose(Matrix4x4.CreateRotationZ(s.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(s.Center.X, s.Center.Y, 0))
                : Matrix4x4.Identity;
            Rect = new Rectangle(At.X - s.Size.X / 2, At.Y - s.Size.Y / 2, s.Size.X, s.Size.Y);
            // Raylib wants the corner radius as a share of half the shorter side: 100 by 40 with
            // radius 10 gives 20 / 40 = 0.5. The Max avoids dividing by zero for an empty size,
            // and the clamp limits larger radii to fully round ends.
            Roundness = Math.Clamp(2 * s.Radius / Math.Max(1, Math.Min(s.Size.X, s.Size.Y)), 0, 1);
            Points = s.Kind switch
            {
                ShapeKind.Ellipse => EllipseFan(s.Size / 2, At),
                ShapeKind.Polygon => PolygonFan(s.Points, At),
                ShapeKind.Line => LinePoints(s.Points, At),
                _ => Array.Empty<Vector2>(),
            };
        }

        /// <summary>64 steps round, about the centre.</summary>
        static Vector2[] EllipseFan(Vector2 radii, Vector2 at)
        {
            const int n = 64;
            // One centre plus 65 rim points; the last repeats the angle of the first to close the
            // fan.
            var fan = new Vector2[n + 2];
            fan[0] = at;
            for (int i = 0; i <= n; i++)
            {
                float a = i * MathF.Tau / n;
                fan[i + 1] = at + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            }
            return fan;
        }

        /// <summary>About the points' centroid, closed back to the first point.</summary>
        static Vector2[] PolygonFan(Vector2[] points, Vector2 at)
        {
            // Without this, the mean would divide by zero and points[0] would throw; DrawStep
            // skips the empty result.
            if (points.Length == 0) return Array.Empty<Vector2>();
            var centroid = Vector2.Zero;
            foreach (var p in points) centroid += p;
            // The mean of the corners, not the centre of area: (0, 0), (6, 0) and (0, 6) give (2,
            // 2). The fill is right only if each edge can be seen from that point, as in a convex
            // outline.
            centroid /= points.Length;
            var fan = new Vector2[points.Length + 2];
            fan[0] = centroid + at;
            for (int i = 0; i < points.Length; i++) fan[i + 1] = points[i] + at;
            fan[^1] = points[0] + at;
            return fan;
        }

        /// <summary>
        /// Stays open, unlike the polygon fan: the last point is not joined to the first.
        /// </summary>
        static Vector2[] LinePoints(Vector2[] points, Vector2 at)
        {
            var placed = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) placed[i] = points[i] + at;
            return placed;
        }
    }

    /// <summary>
    /// Steps, Plain and a filled Tinted share one index, the shape's place in the sprite's list.
    /// </summary>
    sealed class ShapePlan
    {
        public required ShapeStep[] Steps;
        /// <summary>Each shape's colour under a white tint.</summary>
        public required RColor[] Plain;
        /// <summary>
        /// Empty until the first non-white tint, then reused in place for later ones.
        /// </summary>
        public RColor[] Tinted = Array.Empty<RColor>();
        public EColor TintedFor;
    }

    /// <summary>
    /// Keyed by identity, so two sprites with equal contents get separate plans.
    /// </summary>
    readonly Dictionary<Sprite, ShapePlan> _plans = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Shapes added to or removed from a sprite after its first call here are not picked up.
    /// </summary>
    ShapePlan PlanOf(Sprite sprite)
    {
        if (_plans.TryGetValue(sprite, out var plan)) return plan;
        var shapes = sprite.Shapes;
        var steps = new ShapeStep[shapes.Count];
        var plain = new RColor[shapes.Count];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = new ShapeStep(shapes[i]);
            plain[i] = ToRay(shapes[i].Color * EColor.White);
        }
        return _plans[sprite] = new ShapePlan { Steps = steps, Plain = plain };
    }

    /// <summary>
    /// One tint is remembered per plan, and renderers sharing a sprite share it: red, red, blue
    /// computes, reuses, computes. The returned array may be overwritten by the next call for the
    /// same plan, so use it before then.
    /// </summary>
    static RColor[] ColoursOf(ShapePlan plan, EColor tint)
    {
        if (tint.R == 1 && tint.G == 1 && tint.B == 1 && tint.A == 1) return plan.Plain;
        var t = plan.TintedFor;
        // The length test comes first because TintedFor means nothing until Tinted has been
        // filled.
        if (plan.Tinted.Length == plan.Steps.Length && t.R == tint.R && t.G == tint.G && t.B == tint.B && t.A == tint.A) return plan.Tinted;
        if (plan.Tinted.Length != plan.Steps.Length) plan.Tinted = new RColor[plan.Steps.Length];
        for (int i = 0; i < plan.Steps.Length; i++) plan.Tinted[i] = ToRay(plan.Steps[i].Shape.Color * tint);
        plan.TintedFor = tint;
        return plan.Tinted;
    }

    void DrawShapes(ShapePlan plan, EColor tint)
    {
        var colours = ColoursOf(plan, tint);
        var steps = plan.Steps;
        for (int i = 0; i < steps.Length; i++)
        {
            ref readonly var step = ref steps[i];
            if (step.Turned)
            {
                // Push and pop surround each turned step so its matrix does not carry over to the
                // next shape.
                _gpu.PushMatrix();
                _gpu.MultMatrixf(step.Turn);
                DrawStep(step, colours[i]);
                _gpu.PopMatrix();
            }
            else DrawStep(step, colours[i]);
        }
    }

    void DrawStep(in ShapeStep step, RColor c)
    {
        var s = step.Shape;
        switch (s.Kind)
        {
            case ShapeKind.Rect:
                // Outline is the line thickness, and zero or less means filled.
                if (s.Outline > 0) _gpu.DrawRectangleLinesEx(step.Rect, s.Outline, c); else _gpu.DrawRectangleRec(step.Rect, c);
                break;
            case ShapeKind.RoundRect:
                if (s.Outline > 0) _gpu.DrawRectangleRoundedLinesEx(step.Rect, step.Roundness, 16, s.Outline, c);
                else _gpu.DrawRectangleRounded(step.Rect, step.Roundness, 16, c);
                break;
            case ShapeKind.Circle:
                // The outline grows inwards: radius 50 with outline 8 covers 42 to 50.
                if (s.Outline > 0) _gpu.DrawRing(step.At, s.Radius - s.Outline, s.Radius, 0, 360, 64, c);
                else _gpu.DrawCircleSector(step.At, s.Radius, 0, 360, 64, c);
                break;
            case ShapeKind.Ellipse:
            case ShapeKind.Polygon:
                // Always filled; Outline is not read for these kinds. Renderer.Draw turns backface
                // culling off, so points in either winding show.
                if (step.Points.Length > 0) _gpu.DrawTriangleFan(step.Points, c);
                break;
            case ShapeKind.Line:
                var points = step.Points;
                // Outline is the stroke width here, and fewer than two points draw nothing.
                for (int i = 0; i + 1 < points.Length; i++) _gpu.DrawLineEx(points[i], points[i + 1], s.Outline, c);
                break;
            case ShapeKind.Text:
                DrawText(s.Text, s.TextSize, TextAlign.Center, step.At, c);
                break;
        }
    }
}
