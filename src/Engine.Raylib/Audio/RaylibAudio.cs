/*
 * Owns the raylib audio device and what is loaded on it, from a successful TryOpen until Dispose.
 * Voices made by CreateVoice share their owner's decoded sounds, its record of missing clips and
 * its pause flag; a looping clip instead gets a stream that belongs to the one voice playing it.
 * Update has to be called regularly, because it feeds those streams and notices when one-shots
 * have ended.
 */
using Lantern.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib. One-shot clips are decoded once and played through per-voice aliases
/// (so two voices can play the same clip at once); looping clips are streamed, which keeps long
/// music small in memory and loops without a gap. Clips are files "Audio/NAME.wav" or ".ogg" in
/// the shipped content.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Func<string, string?> _resolve;
    private readonly Action<string> _log;
    /// <summary>
    /// A null value marks a clip that was missing or would not decode.
    /// </summary>
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private bool _paused;
    private bool _disposed;

    private RaylibAudio(Func<string, string?> resolve, Action<string> log)
    {
        _resolve = resolve;
        _log = log;
    }

    /// <summary>
    /// Opens the default audio device; null (and one log line) when there is none, so the caller
    /// can fall back to silence. <paramref name="resolve"/> maps "Audio/NAME" to a file or null.
    /// </summary>
    public static RaylibAudio? TryOpen(Func<string, string?> resolve, Action<string> log)
    {
        // Has to come before the device is opened, since opening is when the sound library would
        // print its errors.
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log("No audio device could be opened; the game runs without sound");
            return null;
        }
        return new RaylibAudio(resolve, log);
    }

    public bool IsAudible => true;

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            // Reaches only voices that are playing now; one started during the pause is held by
            // its own Play.
            foreach (var v in _voices) v.SetPaused(value);
        }
    }

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        _voices.Add(v);
        return v;
    }

    public void Preload(string clip) => SoundOf(clip);

    public void Update(float realDelta)
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Loops over a copy because each voice removes itself from the list as it is disposed.
        // Voices go before the sounds, since an alias uses the sample data of the sound it was
        // made from.
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values)
            if (s is { } sound) RL.UnloadSound(sound);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private string? FileOf(string clip)
    {
        var file = _resolve("Audio/" + clip);
        // Add returns false for a name already in the set, so each missing clip is logged once
        // however often it is requested.
        if (file == null && _missing.Add(clip)) _log($"Sound '{clip}' is not in the content folder");
        return file;
    }

    private Sound? SoundOf(string clip)
    {
        if (_sounds.TryGetValue(clip, out var cached)) return cached;
        Sound? sound = null;
        if (FileOf(clip) is { } file)
        {
            var s = RL.LoadSound(file);
            if (RL.IsSoundValid(s)) sound = s;
            else _log($"Sound '{clip}' could not be decoded");
        }
        // Failures are stored too, so later plays of a bad clip return early without reading the
        // file or logging again.
        _sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice(RaylibAudio owner) : IAudioVoice
    {
        /// <summary>
        /// At most one of the alias and the stream is set, as Play releases both before loading
        /// either.
        /// </summary>
        private Sound? _alias;
        private Music? _music;
        private bool _playing;
        private float _volume = 1f;

        public float Volume
        {
            get => _volume;
            set
            {
                // Kept even with nothing loaded, because Play applies it to the next clip; 1.5 is
                // stored as 1 and -0.2 as 0.
                _volume = Math.Clamp(value, 0f, 1f);
                if (_alias is { } a) RL.SetSoundVolume(a, _volume);
                if (_music is { } m) RL.SetMusicVolume(m, _volume);
            }
        }

        // A paused voice still counts as playing: it carries on when the pause ends.
        public bool IsPlaying => _playing;

        public void Play(string clip, bool loop)
        {
            // Comes before the lookup, so asking for a missing clip leaves the voice silent rather
            // than still playing the old one.
            Release();
            if (loop)
            {
                if (owner.FileOf(clip) is not { } file) return;
                var m = RL.LoadMusicStream(file);
                if (!RL.IsMusicValid(m))
                {
                    owner._log($"Music '{clip}' could not be decoded");
                    return;
                }
                // Set before the copy into the field: Music is a struct, so a later change to the
                // local would not reach the stored one.
                m.Looping = true;
                _music = m;
                RL.SetMusicVolume(m, _volume);
                RL.PlayMusicStream(m);
            }
            else
            {
                if (owner.SoundOf(clip) is not { } sound) return;
                var a = RL.LoadSoundAlias(sound);
                _alias = a;
                RL.SetSoundVolume(a, _volume);
                RL.PlaySound(a);
            }
            _playing = true;
            // Must follow setting the playing flag, since SetPaused ignores a voice that is not
            // playing.
            if (owner._paused) SetPaused(true);
        }

        public void Stop()
        {
            Release();
        }

        public void SetPaused(bool paused)
        {
            if (!_playing) return;
            if (_music is { } m)
            {
                if (paused) RL.PauseMusicStream(m); else RL.ResumeMusicStream(m);
            }
            if (_alias is { } a)
            {
                if (paused) RL.PauseSound(a); else RL.ResumeSound(a);
            }
        }

        public void Update()
        {
            // raylib reports a paused sound as not playing, so without the pause check a held
            // one-shot would be released and could not resume.
            if (!_playing || owner._paused) return;
            if (_music is { } m) RL.UpdateMusicStream(m);
            else if (_alias is { } a && !RL.IsSoundPlaying(a)) Release();
        }

        public void Dispose()
        {
            Release();
            owner._voices.Remove(this);
        }

        /// <summary>
        /// Clearing each handle after unloading it makes a repeated call harmless, as when Dispose
        /// follows Stop.
        /// </summary>
        private void Release()
        {
            _playing = false;
            if (_music is { } m)
            {
                RL.StopMusicStream(m);
                RL.UnloadMusicStream(m);
                _music = null;
            }
            if (_alias is { } a)
            {
                RL.StopSound(a);
                RL.UnloadSoundAlias(a);
                _alias = null;
            }
        }
    }
}
