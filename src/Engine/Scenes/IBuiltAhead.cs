namespace Engine;

/// <summary>
/// A component that can name, from its data alone, the heavy work its wake or start will ask for, so
/// that a scene built ahead during a loading screen gets it done before the switch. Asked once the
/// whole scene is built, before anything in it wakes, on a loading-screen frame; a scene loaded before
/// that frame asks nothing, so the wake and start must still do whatever was not done.
/// </summary>
public interface IBuiltAhead
{
    /// <summary>The sprite rasters (sprite, width, height) that the component's start will draw; it must change nothing.</summary>
    IEnumerable<(Sprite Sprite, int Width, int Height)> RastersAhead() => [];

    /// <summary>
    /// Makes what the component's wake or start would make from its data: copies into its own subtree
    /// (with <see cref="World.InstantiateDetached"/>), asleep until the scene wakes, which the wake
    /// takes; or the texts and tables that code keeps once made.
    /// </summary>
    void MakeAhead() { }
}
