using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// Where a scratch card's surface is: an interface image (its rectangle) or a sprite (its box), the
/// picture's size in pixels, and the way from a screen point to a mask pixel through the surface's
/// texture coordinates. Points are mapped through the surface's current transform, so a card that
/// moves or is scaled is rubbed where it is drawn.
/// </summary>
internal sealed class SurfaceMapping
{
    Image? _image;
    SpriteRenderer? _sprite;
    PixelMask? _mask;
    ScratchCard? _card;

    /// <summary>The picture's size in pixels: the rectangle's size, or the sprite's.</summary>
    public Vector2 ImageSize { get; private set; }

    public Sprite? Picture => _image.Exists() ? _image.sprite : _sprite.Exists() ? _sprite.sprite : null;

    /// <summary>Takes the surface's drawn shape; logs an error and returns false when it has none.</summary>
    public bool Map(SceneObject? surface, ScratchCard card)
    {
        _card = card;
        if (!surface.Exists())
        {
            Log.Error($"{card.Where}: the card has no surface to scratch");
            return false;
        }
        var image = surface.GetComponent<Image>();
        var sprite = surface.GetComponent<SpriteRenderer>();
        if (image.Exists() && image.Rect is { } rect)
        {
            var (min, max) = rect.LocalRect;
            if (max.X - min.X < 1 || max.Y - min.Y < 1)
            {
                Log.Error($"{card.Where}: the surface '{surface.Path}' has an empty rectangle");
                return false;
            }
            _image = image;
            _sprite = null;
            ImageSize = max - min;
            return true;
        }
        if (sprite.Exists() && sprite.sprite is { } s && s.Size.X >= 1 && s.Size.Y >= 1)
        {
            _sprite = sprite;
            _image = null;
            ImageSize = s.Size;
            return true;
        }
        Log.Error($"{card.Where}: the surface '{surface.Path}' has no image, sprite or rectangle to scratch");
        return false;
    }

    /// <summary>The surface draws through this mask from now on.</summary>
    public void SetMask(PixelMask? mask)
    {
        _mask = mask;
        if (_image.Exists()) _image.mask = mask;
        if (_sprite.Exists()) _sprite.mask = mask;
    }

    /// <summary>A screen point to a point in mask pixels (it may lie outside the mask).</summary>
    public bool ToMask(Vector2 screen, out Vector2 pixel)
    {
        pixel = default;
        if (_mask is null || _card is null || !TextureCoordinates(screen, _card.SurfaceCamera, out var uv)) return false;
        pixel = new Vector2(uv.X * _mask.Width, uv.Y * _mask.Height);
        return true;
    }

    bool TextureCoordinates(Vector2 screen, Camera? camera, out Vector2 uv)
    {
        uv = default;
        if (_image.Exists() && _image.Rect is { } rect)
        {
            if (!rect.ScreenToLocalPoint(screen, camera, out var local)) return false;
            var (min, max) = rect.LocalRect;
            uv = (local - min) / (max - min);
            return true;
        }
        if (_sprite.Exists() && _sprite.sprite is { } s && camera.Exists())
        {
            var w = camera.ScreenToWorldPoint(screen);
            if (!Matrix3x2.Invert(_sprite.Transform.LocalToWorldMatrix, out var inv)) return false;
            var local = Vector2.Transform(new Vector2(w.X, w.Y), inv);
            // A flipped sprite is mirrored about its pivot.
            if (_sprite.flipX) local.X = -local.X;
            if (_sprite.flipY) local.Y = -local.Y;
            var size = s.WorldSize;
            uv = (local + s.Pivot * size) / size;
            return true;
        }
        return false;
    }
}
