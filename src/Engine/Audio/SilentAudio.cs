namespace Lantern.Engine.Audio;

/// <summary>
/// Audio for machines without a sound device and for tests: nothing is heard, but voices keep
/// their playing state (a one-shot plays for its clip's length when known, else one frame).
/// </summary>
public sealed class SilentAudio(Func<string, float>? clipLength = null) : IAudioBackend
{
    private readonly List<Voice> _voices = new();

    public bool IsAudible => false;
    public bool Paused { get; set; }

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        _voices.Add(v);
        return v;
    }

    public void Preload(string clip) => ClipLength(clip);

    public void Update(float realDelta)
    {
        if (Paused) return;
        foreach (var v in _voices) v.Advance(realDelta);
    }

    private sealed class Voice(SilentAudio owner) : IAudioVoice
    {
        private float _left;
        private bool _loop;

        public float Volume { get; set; } = 1f;
        public bool IsPlaying { get; private set; }

        public void Play(string clip, bool loop)
        {
            _loop = loop;
            _left = owner.ClipLength(clip);
            IsPlaying = true;
        }

        public void Stop() => IsPlaying = false;

        public void Advance(float dt)
        {
            if (!IsPlaying || _loop) return;
            _left -= dt;
            if (_left <= 0) IsPlaying = false;
        }

        public void Dispose()
        {
            IsPlaying = false;
            owner._voices.Remove(this);
        }
    }

    private float ClipLength(string clip) => clipLength?.Invoke(clip) ?? 0f;
}
