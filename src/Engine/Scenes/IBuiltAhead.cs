namespace Engine;

/// <summary>
/// A component that can name, from its data alone, the heavy work its start will ask for, so that a
/// scene built ahead during a loading screen gets it done before the switch. Asked once the whole scene
/// is built, before anything in it wakes; it must change nothing. What it names is made a few at a time,
/// on loading-screen frames of their own.
/// </summary>
public interface IBuiltAhead
{
    /// <summary>The masks (sprite, width, height, cut-off) that the component's start will take from <see cref="SpriteRaster.OpaqueRegionMask"/>.</summary>
    IEnumerable<(Sprite Sprite, int Width, int Height, float CutOff)> MasksAhead() => [];

    /// <summary>The brushes (sprite, width, height) that the component will ask <see cref="SpriteRaster.Brush"/> for.</summary>
    IEnumerable<(Sprite Sprite, int Width, int Height)> BrushesAhead() => [];
}
