namespace Game.Kit;

/// <summary>The road under the bike.</summary>
public sealed class RoadScroller : TextureScroller { }
