using Engine;

namespace Game.Kit;

/// <summary>
/// Scrolls a repeating picture: every frame its texture rectangle moves by (x, y) texture units per
/// second of game time; its width and height stay.
/// </summary>
public abstract class TextureScroller : Behaviour
{
    public RawImage? BgRaw;
    public float x;
    public float y;

    /// <summary>The bike level speeds its scrollers up this way once the rocket is delivered.</summary>
    public void SetScroll(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    protected override void Update()
    {
        if (!BgRaw.Exists()) return;
        var r = BgRaw.uvRect;
        // The picture repeats, so whole turns change nothing; dropping them keeps the float precise.
        r.X = Wrap(r.X + x * Clock.Delta);
        r.Y = Wrap(r.Y + y * Clock.Delta);
        BgRaw.uvRect = r;
    }

    static float Wrap(float v) => v - MathF.Floor(v);
}
