namespace Engine;

/// <summary>
/// A component that can name, from its data alone, the heavy work its wake or start will ask for, so
/// that a scene built ahead during a loading screen gets it done before the switch. Asked once the
/// whole scene is built, before anything in it wakes, on loading-screen frames; a scene loaded before
/// them asks nothing (or not all), so the wake and start must still do whatever was not done.
/// </summary>
public interface IBuiltAhead
{
    /// <summary>
    /// Makes what the component's wake or start would make from its data: copies into its own subtree
    /// (with <see cref="World.InstantiateDetached"/>), asleep until the scene wakes, which the wake
    /// takes; or the texts and tables that code keeps once made.
    /// </summary>
    void MakeAhead() { }

    /// <summary>The masks (sprite, width, height, cut-off) that the component's start will take from <see cref="SpriteRaster.OpaqueRegionMask"/>; it must change nothing.</summary>
    IEnumerable<(Sprite Sprite, int Width, int Height, float CutOff)> MasksAhead() => [];

    /// <summary>The brushes (sprite, width, height) that the component will ask <see cref="SpriteRaster.Brush"/> for; it must change nothing.</summary>
    IEnumerable<(Sprite Sprite, int Width, int Height)> BrushesAhead() => [];
}
