using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>What an animation track drives on its object.</summary>
public enum TrackProperty { Position, Anchored, Rotation, Scale, Alpha, Color, Active, Sprite }

/// <summary>How values between two keys are found: straight, held until the next key, or eased in and out.</summary>
public enum TrackCurve { Linear, Step, Smooth }

/// <summary>Keyed values of one property of one object, found by a path from the animator's object.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, TrackProperty property, float[] times, Vector4[] values, int dimensions = 1,
        TrackCurve curve = TrackCurve.Linear, Sprite?[]? sprites = null)
    {
        if (times.Length == 0) throw new ArgumentException("a track needs at least one key");
        if (property != TrackProperty.Sprite && values.Length != times.Length) throw new ArgumentException("one value per key");
        if (property == TrackProperty.Sprite && (sprites is null || sprites.Length != times.Length)) throw new ArgumentException("one sprite per key");
        Path = path;
        Property = property;
        Times = times;
        Values = values;
        Sprites = sprites ?? Array.Empty<Sprite?>();
        Dimensions = dimensions;
        // Flags and pictures can't be blended.
        Curve = property is TrackProperty.Active or TrackProperty.Sprite ? TrackCurve.Step : curve;
    }

    /// <summary>"" or "." for the animator's own object, else a child path like "Body/Arm".</summary>
    public string Path { get; }
    public TrackProperty Property { get; }
    public float[] Times { get; }
    public Vector4[] Values { get; }
    public Sprite?[] Sprites { get; }
    /// <summary>How many numbers each key gave: with 2 (or a single scale number) z is left alone.</summary>
    public int Dimensions { get; }
    public TrackCurve Curve { get; }

    /// <summary>The key at or before <paramref name="time"/>, and how far it is towards the next (0..1).</summary>
    public int Locate(float time, out float fraction)
    {
        var t = Times;
        fraction = 0f;
        if (time <= t[0]) return 0;
        int last = t.Length - 1;
        if (time >= t[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid;
        }
        float span = t[lo + 1] - t[lo];
        fraction = span > 0 ? (time - t[lo]) / span : 1f;
        return lo;
    }

    /// <summary>The blended value at a time (step curves hold the earlier key).</summary>
    public Vector4 Sample(float time, out int key)
    {
        key = Locate(time, out var f);
        if (Curve == TrackCurve.Step || f <= 0f || key >= Values.Length - 1) return Values.Length > 0 ? Values[key] : default;
        if (Curve == TrackCurve.Smooth) f = f * f * (3f - 2f * f);
        return Vector4.Lerp(Values[key], Values[key + 1], f);
    }
}

/// <summary>A method called by name, with no argument, when playback passes its time.</summary>
public readonly record struct AnimationEvent(float Time, string Method);

/// <summary>
/// A named animation state: a length, looping or played once, tracks on objects and events.
/// An animator plays it under its <see cref="State"/> name (the clip's own name unless the data gives one).
/// </summary>
public sealed class AnimationClip : IAsset
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent>? events = null, string? state = null)
    {
        Name = name;
        State = string.IsNullOrEmpty(state) ? name : state;
        Length = Math.Max(0f, length);
        Loop = loop;
        Tracks = tracks;
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public string State { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public override string ToString() => Name;
}

/// <summary>
/// The "animations" section of asset files. A clip has a length, a loop flag, tracks and events;
/// a track names its object path and one property with keys as [time, value] pairs:
/// <code>
/// DoorOpen:
///   length: 1
///   loop: false          # the default
///   state: Open          # the state name; default: the clip's name
///   tracks:
///     - { path: Door, position: [[0, [0, 0]], [1, [2.5, 0]]], curve: smooth }
///     - { path: Door/Glow, alpha: [[0, 0], [0.5, 1]] }
///     - { path: Door, sprite: [[0, DoorShut], [0.5, DoorOpen]] }
///     - { path: Door/Bell, active: [[0, false], [0.8, true]] }
///   events:
///     - { time: 1, method: DoorOpened }
/// </code>
/// Properties: position ([x, y] or [x, y, z], local), anchored ([x, y]), rotation (z degrees, local),
/// scale (a number for x and y, or [x, y]), alpha (0..1), color ("#RRGGBB[AA]"), active (true/false),
/// sprite (a sprite name). Curves: linear (default), step, smooth.
/// </summary>
public sealed class AnimationKind : IAssetKind
{
    public string Section => "animations";
    public Type AssetType => typeof(AnimationClip);

    static readonly string[] Properties = { "position", "anchored", "rotation", "scale", "alpha", "color", "active", "sprite" };

    public IAsset Parse(string name, YamlNode node, AssetReader r)
    {
        var f = r.Fields(node, "length", "loop", "state", "tracks", "events");
        if (!f.TryGetValue("length", out var lengthNode)) throw r.Error(node, "an animation needs a length in seconds");
        float length = r.Value<float>(lengthNode);
        if (length < 0) throw r.Error(lengthNode, "the length can't be negative");
        bool loop = f.TryGetValue("loop", out var loopNode) && r.Value<bool>(loopNode);
        if (loop && length <= 0) throw r.Error(loopNode!, "a looping animation needs a length above 0");
        string? state = f.TryGetValue("state", out var stateNode) ? r.Value<string>(stateNode) : null;

        var tracks = new List<AnimationTrack>();
        if (f.TryGetValue("tracks", out var tracksNode))
        {
            if (tracksNode is not YamlSequenceNode seq) throw r.Error(tracksNode, "tracks must be a list");
            foreach (var t in seq) tracks.Add(ParseTrack(t, r, length));
        }
        var events = new List<AnimationEvent>();
        if (f.TryGetValue("events", out var eventsNode))
        {
            if (eventsNode is not YamlSequenceNode seq) throw r.Error(eventsNode, "events must be a list of {time, method}");
            foreach (var e in seq)
            {
                var ef = r.Fields(e, "time", "method");
                if (!ef.TryGetValue("time", out var tn) || !ef.TryGetValue("method", out var mn)) throw r.Error(e, "an event needs a time and a method");
                float time = r.Value<float>(tn);
                if (time < 0 || time > length) throw r.Error(tn, $"event time {time} is outside the animation (0 to {length})");
                var method = r.Value<string>(mn);
                if (string.IsNullOrWhiteSpace(method)) throw r.Error(mn, "an event needs a method name");
                events.Add(new AnimationEvent(time, method));
            }
        }
        return new AnimationClip(name, length, loop, tracks, events, state);
    }

    static AnimationTrack ParseTrack(YamlNode node, AssetReader r, float length)
    {
        var f = r.Fields(node, Properties.Concat(new[] { "path", "curve" }).ToArray());
        var props = f.Keys.Where(k => Properties.Contains(k)).ToList();
        if (props.Count != 1) throw r.Error(node, $"a track drives exactly one of {string.Join(", ", Properties)}");
        var key = props[0];
        var property = (TrackProperty)Array.IndexOf(Properties, key);
        string path = f.TryGetValue("path", out var p) ? r.Value<string>(p) ?? "" : "";
        var curve = TrackCurve.Linear;
        if (f.TryGetValue("curve", out var c))
        {
            var cs = r.Value<string>(c);
            curve = cs switch
            {
                "linear" => TrackCurve.Linear,
                "step" => TrackCurve.Step,
                "smooth" => TrackCurve.Smooth,
                _ => throw r.Error(c, $"unknown curve '{cs}' (expected linear, step, smooth)"),
            };
        }
        if (f[key] is not YamlSequenceNode keys || keys.Children.Count == 0)
            throw r.Error(f[key], $"{key}: expected keys as a list of [time, value]");

        var times = new List<float>();
        var values = new List<Vector4>();
        var sprites = new List<Sprite?>();
        int dims = 0;
        foreach (var k in keys)
        {
            if (k is not YamlSequenceNode pair || pair.Children.Count != 2) throw r.Error(k, $"{key}: a key is [time, value]");
            float time = r.Value<float>(pair.Children[0]);
            if (time < 0 || time > length) throw r.Error(pair.Children[0], $"key time {time} is outside the animation (0 to {length})");
            if (times.Count > 0 && time < times[^1]) throw r.Error(pair.Children[0], "key times must not go backwards");
            times.Add(time);
            var v = pair.Children[1];
            int d;
            switch (property)
            {
                case TrackProperty.Position:
                case TrackProperty.Anchored:
                case TrackProperty.Scale:
                {
                    if (ValueReader.Scalar(v) is not null && property == TrackProperty.Scale)
                    {
                        // A number scales x and y alike, so it mixes freely with [x, y] keys.
                        float s = r.Value<float>(v);
                        values.Add(new Vector4(s, s, 1, 0));
                        d = 2;
                        break;
                    }
                    if (!ValueReader.TryNumbers(v, out var n) || n.Length < 2 || n.Length > (property == TrackProperty.Anchored ? 2 : 3))
                        throw r.Error(v, $"{key}: expected [x, y]{(property == TrackProperty.Anchored ? "" : " or [x, y, z]")}");
                    values.Add(new Vector4(n[0], n[1], n.Length > 2 ? n[2] : 0, 0));
                    d = n.Length;
                    break;
                }
                case TrackProperty.Rotation:
                case TrackProperty.Alpha:
                    values.Add(new Vector4(r.Value<float>(v), 0, 0, 0));
                    d = 1;
                    break;
                case TrackProperty.Color:
                {
                    var col = r.Value<Color>(v);
                    values.Add(new Vector4(col.R, col.G, col.B, col.A));
                    d = 4;
                    break;
                }
                case TrackProperty.Active:
                    values.Add(new Vector4(r.Value<bool>(v) ? 1 : 0, 0, 0, 0));
                    d = 1;
                    break;
                default:
                    sprites.Add(ValueReader.IsNull(v) ? null : r.Asset<Sprite>(v));
                    d = 1;
                    break;
            }
            if (dims != 0 && d != dims) throw r.Error(v, $"{key}: every key must give the same number of values");
            dims = d;
        }
        return new AnimationTrack(path, property, times.ToArray(), values.ToArray(), dims, curve,
            property == TrackProperty.Sprite ? sprites.ToArray() : null);
    }
}
