namespace Engine;

/// <summary>
/// A component that can name, from its data alone, the heavy work its start will ask for, so that a
/// scene built ahead during a loading screen gets it done before the switch. Asked once the whole scene
/// is built, before anything in it wakes; it must change nothing.
/// </summary>
public interface IBuiltAhead
{
    /// <summary>The sprite rasters (sprite, width, height) that the component's start will draw.</summary>
    IEnumerable<(Sprite Sprite, int Width, int Height)> RastersAhead();
}
