using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The sound card, if there is one. Without a device the game runs silent, with one warning.
/// What the engine's audio system says is sounding is mixed here into one mono stream: each voice
/// keeps its own read position, loops wrap without a gap, and volume and mute changes apply at once.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    const int Frames = 1024;

    sealed class MixVoice
    {
        public required float[] Samples;
        public int Position;
        public float Volume;
        public bool Loop;
        public bool Seen;
    }

    readonly Dictionary<long, MixVoice> _mix = new();
    readonly List<long> _gone = new();
    readonly float[] _buffer = new float[Frames];
    AudioStream _stream;

    public bool Ready { get; }

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) { Log.Warning("No audio device: the game runs silent"); return; }
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Once a frame, after the engine's step.</summary>
    public void Update()
    {
        if (!Ready) return;
        Sync(World.Current.System<AudioSystem>().Voices);
        // Two buffers at most want filling; the guard keeps a stalled device from holding the frame.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            Mix();
            unsafe
            {
                fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, Frames);
            }
        }
    }

    void Sync(IReadOnlyList<Voice> voices)
    {
        foreach (var m in _mix.Values) m.Seen = false;
        foreach (var v in voices)
        {
            if (!_mix.TryGetValue(v.Id, out var m))
            {
                m = new MixVoice { Samples = v.Clip.Samples, Position = (int)(v.Position * AudioClip.SampleRate) };
                _mix[v.Id] = m;
            }
            m.Volume = v.Volume;
            m.Loop = v.Loop;
            m.Seen = true;
        }
        _gone.Clear();
        foreach (var (id, m) in _mix) if (!m.Seen) _gone.Add(id);
        foreach (var id in _gone) _mix.Remove(id);
    }

    void Mix()
    {
        Array.Clear(_buffer);
        foreach (var m in _mix.Values)
        {
            var s = m.Samples;
            if (s.Length == 0) continue;
            for (int i = 0; i < Frames; i++)
            {
                if (m.Position >= s.Length)
                {
                    if (!m.Loop) break;
                    m.Position = 0;
                }
                _buffer[i] += s[m.Position++] * m.Volume;
            }
        }
        // Many voices at once must not wrap around: a soft limit keeps the sum within range.
        for (int i = 0; i < Frames; i++)
        {
            float x = _buffer[i];
            if (x > 1f || x < -1f) _buffer[i] = MathF.Tanh(x);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
