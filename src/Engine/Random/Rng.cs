namespace Engine;

/// <summary>The seedable random source every behaviour draws from.</summary>
public static class Rng
{
    static System.Random _random = new();

    public static void Seed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>An int in [min, max) — max is exclusive, as for list indexes.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            var a = _random.NextDouble() * Math.PI * 2;
            var r = Math.Sqrt(_random.NextDouble());
            return new((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }
}
