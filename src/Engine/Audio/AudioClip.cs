namespace Engine;

/// <summary>
/// A named sound: mono samples from -1 to 1 at <see cref="SampleRate"/>. The game's sounds are made
/// from short recipes in asset files when the content loads (see <see cref="ClipKind"/>).
/// </summary>
public sealed class AudioClip : IAsset
{
    public const int SampleRate = 22050;

    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public float Duration => Samples.Length / (float)SampleRate;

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
