using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>
/// The "clips" section of asset files: each sound is a recipe, made into samples when the content loads.
/// A recipe is one part written inline, or several layered <c>parts</c>, with an overall <c>volume</c>:
/// <code>
/// Click: { wave: square, freq: [1800, 900], duration: 0.04, volume: 0.5 }
/// Whoosh: { wave: noise, lowpass: [300, 2500], duration: 0.4, attack: 0.15, release: 0.2 }
/// DoorKnock: { wave: sine, freq: [160, 90], duration: 0.09, decay: 0.03, noise: 0.3, repeat: 3, every: 0.2 }
/// Win:
///   volume: 0.7
///   parts:
///     - { wave: triangle, notes: [C5, E5, G5, C6], step: 0.12, duration: 0.2 }
///     - { wave: sine, notes: [C4, _, G4], step: 0.12, volume: 0.4 }
/// </code>
/// Part keys: wave (sine, square, triangle, saw, noise), freq (hertz, or [from, to] for a sweep),
/// sweep (exp, the default, or linear), duration, start, volume, attack, release, decay, noise (0..1
/// mixed in), lowpass (hertz or [from, to]), highpass, vibrato ([rate, semitones]), tremolo ([rate,
/// depth]), notes with step (a tune; duration is then each note's length), repeat with every.
/// </summary>
public sealed class ClipKind : IAssetKind
{
    public string Section => "clips";
    public Type AssetType => typeof(AudioClip);

    const float MaxLength = 30f;

    static readonly string[] PartKeys =
    {
        "wave", "freq", "sweep", "duration", "start", "volume", "attack", "release", "decay", "noise",
        "lowpass", "highpass", "vibrato", "tremolo", "notes", "step", "repeat", "every",
    };

    public IAsset Parse(string name, YamlNode node, AssetReader r)
    {
        var f = r.Fields(node, PartKeys.Append("parts").ToArray());
        float volume = 0.8f;
        var parts = new List<SoundPart>();
        if (f.TryGetValue("parts", out var partsNode))
        {
            foreach (var k in f.Keys)
                if (k is not ("parts" or "volume")) throw r.Error(node, $"'{k}' belongs inside a part when the clip has parts");
            if (partsNode is not YamlSequenceNode seq || seq.Children.Count == 0) throw r.Error(partsNode, "parts must be a list of parts");
            foreach (var p in seq) parts.Add(ParsePart(p, r, r.Fields(p, PartKeys)));
        }
        else parts.Add(ParsePart(node, r, f, clipLevel: true));
        if (f.TryGetValue("volume", out var v))
        {
            volume = r.Value<float>(v);
            if (volume < 0 || volume > 1) throw r.Error(v, "volume must be from 0 to 1");
        }
        float length = parts.Max(p => p.Length);
        if (length <= 0) throw r.Error(node, "the sound has no length");
        if (length > MaxLength) throw r.Error(node, $"the sound is {length:0.##} s long; at most {MaxLength} s");
        return new AudioClip(name, Synth.SampleCount(parts), () => Rendered(name, parts, volume));
    }

    // Rendering is the slow part of a sound, and every test world loads the content afresh: the same
    // recipe under the same name always gives the same samples, so they are made once per process.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float[]> RenderCache = new();
    static readonly System.Reflection.FieldInfo[] PartFields = typeof(SoundPart).GetFields();

    static float[] Rendered(string name, List<SoundPart> parts, float volume) =>
        RenderCache.GetOrAdd(RecipeKey(name, parts, volume), _ => Synth.Render(name, parts, volume));

    /// <summary>The name, the volume and every field of every part, as text: equal keys make equal samples.</summary>
    static string RecipeKey(string name, List<SoundPart> parts, float volume)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var key = new System.Text.StringBuilder(name).Append('\n').Append(volume.ToString("R", inv));
        foreach (var p in parts)
        {
            key.Append('\n');
            foreach (var f in PartFields)
            {
                var v = f.GetValue(p);
                key.Append(f.Name).Append('=').Append(v switch
                {
                    float x => x.ToString("R", inv),
                    string[] notes => string.Join(",", notes),
                    null => "",
                    _ => Convert.ToString(v, inv),
                }).Append(';');
            }
        }
        return key.ToString();
    }

    static SoundPart ParsePart(YamlNode node, AssetReader r, Dictionary<string, YamlNode> f, bool clipLevel = false)
    {
        var p = new SoundPart();
        if (f.TryGetValue("wave", out var w))
        {
            var ws = r.Value<string>(w);
            p.Wave = ws switch
            {
                "sine" => Waveform.Sine,
                "square" => Waveform.Square,
                "triangle" => Waveform.Triangle,
                "saw" => Waveform.Saw,
                "noise" => Waveform.Noise,
                _ => throw r.Error(w, $"unknown wave '{ws}' (expected sine, square, triangle, saw, noise)"),
            };
        }
        if (f.TryGetValue("freq", out var fr)) (p.FreqFrom, p.FreqTo) = Pair(r, fr, "freq", positive: true);
        if (f.TryGetValue("sweep", out var sw))
        {
            var s = r.Value<string>(sw);
            p.ExponentialSweep = s switch { "exp" => true, "linear" => false, _ => throw r.Error(sw, "sweep is exp or linear") };
        }
        if (f.TryGetValue("notes", out var notes))
        {
            if (notes is not YamlSequenceNode seq || seq.Children.Count == 0) throw r.Error(notes, "notes must be a list like [C5, E5, _, G5] (_ is a rest)");
            var list = new List<string>();
            foreach (var n in seq)
            {
                var text = ValueReader.Scalar(n) ?? throw r.Error(n, "a note is a name like C5, or _ for a rest");
                try { Synth.NoteFrequency(text); }
                catch (FormatException e) { throw r.Error(n, e.Message); }
                list.Add(text);
            }
            p.Notes = list.ToArray();
            p.Step = f.TryGetValue("step", out var st) ? Positive(r, st, "step") : 0.15f;
            p.Duration = p.Step;
        }
        else if (f.ContainsKey("step")) throw r.Error(f["step"], "step goes with notes");
        if (f.TryGetValue("duration", out var d)) p.Duration = Positive(r, d, "duration");
        else if (p.Notes is null) throw r.Error(node, "a sound part needs a duration in seconds (or notes)");
        if (f.TryGetValue("start", out var start)) p.Start = NonNegative(r, start, "start");
        if (!clipLevel && f.TryGetValue("volume", out var vol))
        {
            p.Volume = r.Value<float>(vol);
            if (p.Volume < 0 || p.Volume > 1) throw r.Error(vol, "volume must be from 0 to 1");
        }
        if (f.TryGetValue("attack", out var a)) p.Attack = NonNegative(r, a, "attack");
        if (f.TryGetValue("release", out var rel)) p.Release = NonNegative(r, rel, "release");
        if (f.TryGetValue("decay", out var dec)) p.Decay = NonNegative(r, dec, "decay");
        if (f.TryGetValue("noise", out var nz))
        {
            p.Noise = r.Value<float>(nz);
            if (p.Noise < 0 || p.Noise > 1) throw r.Error(nz, "noise is a share from 0 to 1");
        }
        if (f.TryGetValue("lowpass", out var lp)) (p.LowpassFrom, p.LowpassTo) = Pair(r, lp, "lowpass", positive: true);
        if (f.TryGetValue("highpass", out var hp)) p.Highpass = Positive(r, hp, "highpass");
        if (f.TryGetValue("vibrato", out var vib)) (p.VibratoRate, p.VibratoDepth) = Two(r, vib, "vibrato", "[rate in hertz, depth in semitones]");
        if (f.TryGetValue("tremolo", out var tr))
        {
            (p.TremoloRate, p.TremoloDepth) = Two(r, tr, "tremolo", "[rate in hertz, depth from 0 to 1]");
            if (p.TremoloDepth < 0 || p.TremoloDepth > 1) throw r.Error(tr, "tremolo depth is from 0 to 1");
        }
        if (f.TryGetValue("repeat", out var rep))
        {
            p.Repeat = r.Value<int>(rep);
            if (p.Repeat < 1 || p.Repeat > 100) throw r.Error(rep, "repeat is from 1 to 100");
            p.Every = f.TryGetValue("every", out var ev) ? Positive(r, ev, "every") : throw r.Error(rep, "repeat needs every: seconds between repeats");
        }
        else if (f.ContainsKey("every")) throw r.Error(f["every"], "every goes with repeat");
        return p;
    }

    static float Positive(AssetReader r, YamlNode n, string what)
    {
        var v = r.Value<float>(n);
        if (v <= 0) throw r.Error(n, $"{what} must be above 0");
        return v;
    }

    static float NonNegative(AssetReader r, YamlNode n, string what)
    {
        var v = r.Value<float>(n);
        if (v < 0) throw r.Error(n, $"{what} can't be negative");
        return v;
    }

    static (float, float) Pair(AssetReader r, YamlNode n, string what, bool positive)
    {
        if (ValueReader.Scalar(n) is not null) { var v = Positive(r, n, what); return (v, v); }
        if (!ValueReader.TryNumbers(n, out var nums) || nums.Length != 2) throw r.Error(n, $"{what} is a number or [from, to]");
        if (positive && (nums[0] <= 0 || nums[1] <= 0)) throw r.Error(n, $"{what} must be above 0");
        return (nums[0], nums[1]);
    }

    static (float, float) Two(AssetReader r, YamlNode n, string what, string shape)
    {
        if (!ValueReader.TryNumbers(n, out var nums) || nums.Length != 2) throw r.Error(n, $"{what} is {shape}");
        return (nums[0], nums[1]);
    }
}
