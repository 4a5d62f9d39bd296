namespace Lantern.Engine.Audio;

/// <summary>Plays named clips from the shipped content. A silent backend stands in when there is no device.</summary>
public interface IAudioBackend
{
    /// <summary>False when sound is not really heard (no device); state changes still happen.</summary>
    bool IsAudible { get; }

    /// <summary>Global pause of every voice (full-screen ads, for instance).</summary>
    bool Paused { get; set; }

    IAudioVoice CreateVoice();

    /// <summary>Reads a clip ahead of its first play, so that playing it later reads and allocates nothing.</summary>
    void Preload(string clip);

    /// <summary>Per-frame work such as refilling streamed music.</summary>
    void Update(float realDelta);
}

/// <summary>One playing channel.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(string clip, bool loop);
    void Stop();
    float Volume { get; set; }
    bool IsPlaying { get; }
}
