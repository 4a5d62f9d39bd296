using System.Collections;
using GameMain;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Audio;
using Lantern.Engine.Tweening;

/// <summary>
/// The game's one audio service: music of the two play scenes with a fade-in, short effects, a
/// duck of the music under the victory jingle, and the on/off state of effects.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>The clips, by the fixed order music first, then the effects.</summary>
    public sealed class GameAudio
    {
        public List<string> GameAudioClips = new();

        public string GetGameAudioClips(MusicName musicName) => GameAudioClips[musicName switch
        {
            MusicName.Battle => 1,
            MusicName.OnClick => 2,
            MusicName.Win => 3,
            MusicName.GetMoney => 4,
            MusicName.BlockFly => 5,
            MusicName.BlockDestroy => 6,
            _ => 0,
        }];
    }

    /// <summary>How much the music drops under each victory jingle.</summary>
    public const float DuckStep = 0.5f;

    // Scene values, set by AudioManagerBuilder.
    public List<AudioSource> SoundEffects = new();
    public AudioSource? BGMManager;
    public float SoundsVolume = 1f;

    /// <summary>The music's volume while it plays (the settings screen's slider): fades and ducks end here.</summary>
    public float MusicLevel = 1f;
    public float FadeVolumeDuration;
    public GameAudio gameAudio = new();

    private Routine? _duck;
    private Tween? _fade;

    protected override void Awake()
    {
        base.Awake();
        if (instance != this) return; // a later copy; it is on its way out
        // Built by a scene or made bare by Instance, it gets the same sources and clips.
        if (BGMManager == null) AudioManagerBuilder.Furnish(this);
        SoundsVolume = AudioLevels.Sound / (float)AudioLevels.Full;
        MusicLevel = AudioLevels.StoredMusic / (float)AudioLevels.Full;
    }

    /// <summary>Starts the scene's track with a fade-in when the player has music on.</summary>
    public void PlaySceneMusic(MusicName musicName)
    {
        if (PlayerPrefsUtil.GetMusicOn() > 0) PlayBGM(musicName);
    }

    /// <summary>Plays a track from its beginning, fading in from silence (also when it was already playing).</summary>
    public void PlayBGM(MusicName musicName)
    {
        StopBGM();
        // A new track's fade-in takes over from a duck still waiting on the jingle.
        StopRoutine(_duck);
        _duck = null;
        var source = BGMManager;
        if (source == null) return;
        source.Clip = gameAudio.GetGameAudioClips(musicName);
        source.Volume = 0f;
        _fade?.Kill();
        _fade = Tween.Float(source.Volume, MusicLevel, FadeVolumeDuration, v => source.Volume = v).SetEase(Ease.OutQuart).SetTarget(this);
        source.Play();
    }

    public void StopBGM()
    {
        if (BGMManager == null || BGMManager.Clip == null) return;
        _fade?.Kill();
        _fade = null;
        BGMManager.Stop();
        BGMManager.Clip = null;
    }

    /// <summary>Starts an effect on its own source: the same effect again restarts, different ones overlap.</summary>
    public void PlaySounds(MusicName musicName)
    {
        if (EffectSource(musicName) is not { } source) return;
        source.Volume = SoundsVolume;
        source.Play();
        if (musicName != MusicName.Win) return;
        StopRoutine(_duck);
        _duck = StartRoutine(Duck(source));
    }

    /// <summary>Loads an effect that will play while nothing should be read or allocated (the board's fly-in).</summary>
    public void PreloadSounds(MusicName musicName) => EffectSource(musicName)?.Preload();

    private AudioSource? EffectSource(MusicName musicName)
    {
        int index = (int)musicName;
        if (index < 0 || index >= SoundEffects.Count)
        {
            App.Log.Warning($"No effect source for {musicName}");
            return null;
        }
        var source = SoundEffects[index];
        source.Clip = gameAudio.GetGameAudioClips(musicName);
        return source;
    }

    /// <summary>Effects back on at the volume the player set.</summary>
    public void OpenSounds() => SoundsVolume = AudioLevels.StoredSound / (float)AudioLevels.Full;

    public void CloseSounds() => SoundsVolume = 0f;

    public void OpenBGM()
    {
        if (BGMManager != null) BGMManager.Volume = MusicLevel;
    }

    /// <summary>A new music volume, heard at once: a fade or duck under way ends at it.</summary>
    public void SetMusicLevel(float level)
    {
        MusicLevel = level;
        if (BGMManager == null || BGMManager.Clip == null) return;
        _fade?.Kill();
        _fade = null;
        BGMManager.Volume = level;
    }

    public void CloseBGM()
    {
        if (BGMManager != null) BGMManager.Volume = 0f;
    }

    /// <summary>Lowers the music while the jingle plays, then brings it back to the player's volume.</summary>
    private IEnumerator Duck(AudioSource jingle)
    {
        if (BGMManager == null) yield break;
        // A fade still running would undo the duck.
        _fade?.Kill();
        _fade = null;
        BGMManager.Volume -= DuckStep * MusicLevel;
        while (jingle.IsPlaying) yield return null;
        BGMManager.Volume = MusicLevel;
        _duck = null;
    }
}
