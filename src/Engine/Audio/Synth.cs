using System.Globalization;

namespace Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>One layer of a sound recipe: a tone or noise with its sweep, filter, envelope and timing.</summary>
public sealed class SoundPart
{
    public Waveform Wave = Waveform.Sine;
    /// <summary>Start and end frequency in hertz (equal for a steady tone).</summary>
    public float FreqFrom = 440, FreqTo = 440;
    /// <summary>Sweep exponentially (evenly in pitch) rather than linearly in hertz.</summary>
    public bool ExponentialSweep = true;
    public float Duration = 0.2f;
    /// <summary>Seconds into the clip at which the part begins.</summary>
    public float Start;
    public float Volume = 1f;
    public float Attack = 0.005f;
    public float Release = 0.02f;
    /// <summary>Time constant of an exponential fall after the attack (0: none), for plucks and knocks.</summary>
    public float Decay;
    /// <summary>Share of white noise mixed into the tone (0..1).</summary>
    public float Noise;
    /// <summary>One-pole low-pass cutoff in hertz, start and end (0: off).</summary>
    public float LowpassFrom, LowpassTo;
    public float Highpass;
    /// <summary>Pitch wobble: rate in hertz and depth in semitones.</summary>
    public float VibratoRate, VibratoDepth;
    /// <summary>Loudness wobble: rate in hertz and depth (0..1).</summary>
    public float TremoloRate, TremoloDepth;
    /// <summary>A tune: note names like "C5", "F#4" or "_" for a rest, one every <see cref="Step"/> seconds.</summary>
    public string[]? Notes;
    public float Step = 0.15f;
    /// <summary>Plays the part this many times, one every <see cref="Every"/> seconds.</summary>
    public int Repeat = 1;
    public float Every;

    float NoteLength => Notes is null ? Duration : Step * (Notes.Length - 1) + Duration;
    public float Length => Start + (Repeat - 1) * Every + NoteLength;
}

/// <summary>Turns sound recipes into samples. Deterministic: the same recipe and name give the same samples.</summary>
public static class Synth
{
    const int Rate = AudioClip.SampleRate;

    /// <summary>Mixes the parts, keeps the peak below 1 and scales the whole by <paramref name="volume"/> (0..1).</summary>
    public static float[] Render(string name, IReadOnlyList<SoundPart> parts, float volume)
    {
        var buffer = new float[SampleCount(parts)];
        uint seed = Hash(name);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            uint noise = seed ^ (uint)(i * 0x9E3779B9);
            for (int r = 0; r < Math.Max(1, p.Repeat); r++)
            {
                float at = p.Start + r * p.Every;
                if (p.Notes is null) { Tone(buffer, p, p.FreqFrom, p.FreqTo, at, ref noise); continue; }
                for (int n = 0; n < p.Notes.Length; n++)
                {
                    var f = NoteFrequency(p.Notes[n]);
                    if (f is not { } hz) continue;
                    Tone(buffer, p, hz, hz, at + n * p.Step, ref noise);
                }
            }
        }
        float peak = 0;
        foreach (var s in buffer) peak = Math.Max(peak, MathF.Abs(s));
        float gain = Math.Clamp(volume, 0f, 1f) * (peak > 0.99f ? 0.99f / peak : 1f);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>How many samples <see cref="Render"/> makes of these parts, without making them.</summary>
    public static int SampleCount(IReadOnlyList<SoundPart> parts)
    {
        float length = 0;
        foreach (var p in parts) length = Math.Max(length, p.Length);
        return Math.Max(1, (int)MathF.Ceiling(length * Rate));
    }

    static void Tone(float[] buffer, SoundPart p, float f0, float f1, float at, ref uint noise)
    {
        int start = (int)(at * Rate);
        int count = (int)(p.Duration * Rate);
        double phase = 0;
        float low = 0, high = 0;
        float lowA0 = Coefficient(p.LowpassFrom), lowA1 = Coefficient(p.LowpassTo > 0 ? p.LowpassTo : p.LowpassFrom);
        float highA = Coefficient(p.Highpass);
        float dur = Math.Max(p.Duration, 1e-4f);
        for (int i = 0; i < count; i++)
        {
            int k = start + i;
            if (k < 0) continue;
            if (k >= buffer.Length) break;
            float t = i / (float)Rate;
            float u = t / dur;
            float f = p.ExponentialSweep && f0 > 0 && f1 > 0 ? f0 * MathF.Pow(f1 / f0, u) : f0 + (f1 - f0) * u;
            if (p.VibratoDepth != 0 && p.VibratoRate > 0) f *= MathF.Pow(2f, p.VibratoDepth * MathF.Sin(2 * MathF.PI * p.VibratoRate * t) / 12f);
            phase += f / Rate;
            phase -= Math.Floor(phase);
            float white = NextNoise(ref noise);
            float s = p.Wave switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
                Waveform.Square => phase < 0.5 ? 0.8f : -0.8f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                Waveform.Saw => (float)(2 * phase - 1) * 0.8f,
                _ => white,
            };
            if (p.Noise > 0 && p.Wave != Waveform.Noise) s = s * (1 - p.Noise) + white * p.Noise;
            if (lowA0 > 0)
            {
                float a = lowA0 + (lowA1 - lowA0) * u;
                low += a * (s - low);
                s = low;
            }
            if (highA > 0)
            {
                high += highA * (s - high);
                s -= high;
            }
            float env = 1f;
            if (p.Attack > 0 && t < p.Attack) env *= t / p.Attack;
            float left = p.Duration - t;
            if (p.Release > 0 && left < p.Release) env *= Math.Max(0, left / p.Release);
            if (p.Decay > 0) env *= MathF.Exp(-Math.Max(0, t - p.Attack) / p.Decay);
            if (p.TremoloDepth > 0 && p.TremoloRate > 0) env *= 1f - p.TremoloDepth * 0.5f * (1f - MathF.Cos(2 * MathF.PI * p.TremoloRate * t));
            buffer[k] += s * env * p.Volume;
        }
    }

    static float Coefficient(float cutoff) => cutoff > 0 ? 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, Rate * 0.45f) / Rate) : 0f;

    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    /// <summary>A stable hash of the name (string hashes change between runs).</summary>
    static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h == 0 ? 1u : h;
    }

    static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>"A4" is 440 Hz; "C#5", "Eb3"; a plain number is hertz; a rest ("_" or "-") is null.</summary>
    public static float? NoteFrequency(string note)
    {
        if (note is "_" or "-" || note.Length == 0) return null;
        if (float.TryParse(note, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz) && hz > 0) return hz;
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"not a note: '{note}'");
        int semis = Semitones[letter - 'A'];
        int i = 1;
        if (i < note.Length && note[i] == '#') { semis++; i++; }
        else if (i < note.Length && note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note[i..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"not a note: '{note}' (expected like C5, F#4 or Bb3)");
        int midi = (octave + 1) * 12 + semis;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
