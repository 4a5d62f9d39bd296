namespace Lantern.Engine.Audio;

/// <summary>A component that plays one clip at a time through the runtime's audio backend.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;

    public string? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = _volume;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip == null) return;
        _voice ??= Runtime.Current.Services.Audio.CreateVoice();
        // Volume may have been set before the voice existed, so it is handed over here.
        _voice.Volume = _volume;
        _voice.Play(Clip, Loop);
    }

    /// <summary>Readies the voice and the clip, so that the first <see cref="Play"/> loads nothing.</summary>
    public void Preload()
    {
        if (Clip == null) return;
        var audio = Runtime.Current.Services.Audio;
        _voice ??= audio.CreateVoice();
        audio.Preload(Clip);
    }

    public void Stop() => _voice?.Stop();

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
