using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The sound card, if there is one. Without a device the game runs silent, with one warning.</summary>
public sealed class AudioOutput : IDisposable
{
    public bool Ready { get; }

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Warning("No audio device: the game runs silent");
    }

    /// <summary>Once a frame, after the engine's step.</summary>
    public void Update() { }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
