namespace Engine;

/// <summary>
/// A named sound: mono samples from -1 to 1 at <see cref="SampleRate"/>. The game's sounds are made
/// from short recipes in asset files (see <see cref="ClipKind"/>), each the first time its samples
/// are wanted, so that loading the content makes none; its length is known without them.
/// </summary>
public sealed class AudioClip : IAsset
{
    public const int SampleRate = 22050;

    float[]? _samples;
    readonly Func<float[]>? _make;
    readonly int _length;

    public AudioClip(string name, float[] samples)
    {
        Name = name;
        _samples = samples;
        _length = samples.Length;
    }

    /// <summary>A clip of <paramref name="length"/> samples that <paramref name="make"/> makes when first wanted.</summary>
    internal AudioClip(string name, int length, Func<float[]> make)
    {
        Name = name;
        _length = length;
        _make = make;
    }

    public string Name { get; }

    public float[] Samples
    {
        get
        {
            if (_samples is not null) return _samples;
            var made = _make!();
            if (made.Length != _length) throw new InvalidOperationException($"clip '{Name}' was made {made.Length} samples long, not {_length}");
            return _samples = made;
        }
    }

    public float Duration => _length / (float)SampleRate;

    /// <summary>Whether the samples have been made yet.</summary>
    internal bool Made => _samples is not null;

    /// <summary>The loudest sample, as an absolute value.</summary>
    public float Peak
    {
        get
        {
            float m = 0;
            foreach (var s in Samples) m = Math.Max(m, MathF.Abs(s));
            return m;
        }
    }

    /// <summary>Root-mean-square level over the whole clip.</summary>
    public float Rms
    {
        get
        {
            if (Samples.Length == 0) return 0;
            double sum = 0;
            foreach (var s in Samples) sum += s * s;
            return (float)Math.Sqrt(sum / Samples.Length);
        }
    }

    public override string ToString() => Name;
}
