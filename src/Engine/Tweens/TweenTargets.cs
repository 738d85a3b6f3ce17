using System.Numerics;

namespace Engine;

/// <summary>Something with an opacity from 0 to 1 (sprites, texts, images); fades and alpha tracks drive it.</summary>
public interface IFadable
{
    float Alpha { get; set; }
}

/// <summary>A filled widget's share from 0 to 1 (a bar or a radial meter).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}

/// <summary>A scroll view's position, each axis from 0 (left, bottom) to 1 (right, top).</summary>
public interface IScrollable
{
    Vector2 NormalizedPosition { get; set; }
}

/// <summary>Something drawn with a tint colour; colour tracks drive it.</summary>
public interface IColorable
{
    Color Color { get; set; }
}

/// <summary>Something that shows one sprite at a time; sprite-frame tracks swap it.</summary>
public interface ISpriteHolder
{
    Sprite? Sprite { get; set; }
}
