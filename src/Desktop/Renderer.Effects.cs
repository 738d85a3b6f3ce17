/*
 * Draws particle effects. DrawParticles is registered as the drawer for ParticleEffect; it asks
 * the effect for the size and colour of each particle and passes those with a positive size and
 * alpha on to DrawParticle, which picks the geometry from the effect's shape. DrawParticle hands
 * over world positions as they are, so it must run inside the matrix scope that DrawParticles
 * opens.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

public sealed partial class Renderer
{
    partial void AddEffectDrawers() => AddDrawer<ParticleEffect>(DrawParticles);

    /// <summary>Particles live in world space, so the whole effect is drawn under the world-to-canvas matrix.</summary>
    void DrawParticles(ParticleEffect effect, Matrix4x4 worldToCanvas)
    {
        using (Under(worldToCanvas))
        {
            foreach (ref readonly var p in effect.Particles)
            {
                var (size, color) = effect.Appearance(p);
                if (size <= 0 || color.A <= 0) continue;
                DrawParticle(effect, p, size, color);
            }
        }
    }

    void DrawParticle(ParticleEffect effect, in Particle p, float size, Engine.Color color)
    {
        var c = ToRay(color);
        switch (effect.shape)
        {
            case ParticleShape.Circle:
                _gpu.DrawCircleV(p.Position, size / 2, c);
                break;
            case ParticleShape.Strip:
            {
                // A paper strip turning over: its width swells and shrinks with its spin.
                float turn = MathF.Abs(MathF.Cos(p.Rotation * MathF.PI / 90f));
                // The width stays between a quarter and the whole of size, so a strip seen edge-on
                // is still visible: rotation 0 gives turn 1 and w = size, rotation 45 gives turn 0
                // and w = size / 4.
                float w = size * (0.25f + 0.75f * turn), hgt = size * 0.5f;
                _gpu.DrawRectanglePro(new Rectangle(p.Position.X, p.Position.Y, w, hgt), new Vector2(w / 2, hgt / 2), p.Rotation, c);
                break;
            }
            case ParticleShape.Spark:
            {
                var tail = p.Velocity * 0.06f;
                // A slow spark still gets a tail of half its size; the tiny offset gives Normalize
                // a direction when the velocity is zero.
                if (tail.LengthSquared() < size * size * 0.25f) tail = Vector2.Normalize(p.Velocity + new Vector2(0, 1e-4f)) * size * 0.5f;
                _gpu.DrawLineEx(p.Position - tail, p.Position, MathF.Max(size * 0.35f, 0.01f), c);
                break;
            }
            case ParticleShape.Drop:
            {
                float r = size / 2;
                var back = p.Velocity.LengthSquared() > 1e-6f ? -Vector2.Normalize(p.Velocity) : Vector2.UnitY;
                var side = new Vector2(-back.Y, back.X) * r;
                _gpu.DrawCircleV(p.Position, r, c);
                _gpu.DrawTriangle(p.Position + side, p.Position - side, p.Position + back * size * 1.3f, c);
                break;
            }
            // With no sprite set the guard fails and the particle falls through to the square in
            // default.
            case ParticleShape.Sprite when effect.sprite is { } sprite:
            {
                // Width alone sets the scale, keeping proportions: a 64 by 32 sprite at size 2 is
                // drawn 2 by 1.
                float s = size / Math.Max(1f, sprite.Size.X);
                var m = Matrix4x4.CreateScale(s, s, 1)
                      * Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f)
                      * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
                using (Under(m)) DrawSpritePixels(sprite, color);
                break;
            }
            default:
                _gpu.DrawRectanglePro(new Rectangle(p.Position.X, p.Position.Y, size, size), new Vector2(size / 2, size / 2), p.Rotation, c);
                break;
        }
    }
}
