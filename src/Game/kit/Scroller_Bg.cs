namespace Game.Kit;

/// <summary>The backdrop behind the road.</summary>
public sealed class Scroller_Bg : TextureScroller { }
