/*
 * Exercises the AudioManager service on a test host: how its clips are looked up, how it outlives
 * scene loads, how the stored switches set its volumes, and how the music fades and gives way to
 * the winning jingle. HostWithClips writes real but silent files, so playback ends by the host's
 * clock and the volumes can be checked at known moments. Stored switches are set before Reopen
 * where a test needs the service to start with them. The service comes into being on the first use
 * of AudioManager.Instance.
 */
using GameMain.Scripts;
using Lantern.Engine.Audio;

namespace Lantern.Game.Tests;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The duck and restart checks below count in fractions of this length, and the expected
    /// volumes of 0.5 and 0 also depend on it.
    /// </summary>
    private const float WinSeconds = 0.5f;

    /// <summary>A player-data host whose content folder holds silent clips of the game's names; the jingle lasts half a second.</summary>
    private static SaveFileRig HostWithClips()
    {
        var h = new SaveFileRig();
        var dir = Directory.CreateDirectory(Path.Combine(h.ContentDir, "Audio")).FullName;
        foreach (var clip in AudioManagerBuilder.Clips)
            File.WriteAllBytes(Path.Combine(dir, clip + ".wav"), SilentWav(clip == "Win" ? WinSeconds : 0.1f));
        return h;
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file in memory: a 44-byte header, then zero samples. Half a second
    /// gives 11025 samples, so 22050 data bytes and a RIFF size of 22086, which leaves out the
    /// first 8 bytes.
    /// </summary>
    private static byte[] SilentWav(float seconds)
    {
        const int rate = 22050;
        int bytes = (int)(rate * seconds) * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// The enum value is used directly as the list index, so this only suits names whose value is
    /// below the number of effect sources.
    /// </summary>
    private static AudioSource Effect(MusicName name) => AudioManager.Instance.SoundEffects[(int)name];

    /// <summary>
    /// The last row is a value outside the enum: it falls back to the main theme instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(MusicName.Main, "MainTheme")]
    [InlineData(MusicName.Battle, "BattleTheme")]
    [InlineData(MusicName.OnClick, "Click")]
    [InlineData(MusicName.Win, "Win")]
    [InlineData(MusicName.GetMoney, "GetMoney")]
    [InlineData(MusicName.BlockFly, "BlockFly")]
    [InlineData(MusicName.BlockDestroy, "BlockDestroy")]
    [InlineData((MusicName)42, "MainTheme")]
    public void The_clip_table_maps_every_name_to_its_clip(MusicName name, string clip)
    {
        var audio = new AudioManager.GameAudio { GameAudioClips = [.. AudioManagerBuilder.Clips] };
        Assert.Equal(clip, audio.GetGameAudioClips(name));
    }

    /// <summary>
    /// No scene here builds the service, so reading Instance has to create it complete with its
    /// sources. The same object must still be returned after another scene has loaded.
    /// </summary>
    [Fact]
    public void Asked_for_before_any_scene_has_one_it_comes_with_its_sources_and_survives_scene_loads()
    {
        using var h = HostWithClips();
        var audio = AudioManager.Instance;
        Assert.Equal("AudioManager", audio.Node.Name);
        Assert.True(audio.BGMManager!.Loop);
        Assert.Equal(5, audio.SoundEffects.Count);
        Assert.All(audio.SoundEffects, s => Assert.False(s.Loop));
        Assert.Equal(1f, audio.FadeVolumeDuration);

        audio.PlaySounds(MusicName.BlockFly);
        Assert.Equal("BlockFly", Effect(MusicName.BlockFly).Clip);
        h.Host.Runtime.Scenes.Load("Test");
        h.Host.Frames(2);
        Assert.Same(audio, AudioManager.Instance);
    }

    [Fact]
    public void A_scene_that_builds_its_own_keeps_the_first_service_as_it_was()
    {
        using var h = HostWithClips();
        var scenes = h.Host.Runtime.Scenes;
        // Each load of this scene builds another AudioManager, so the second load makes a rival to
        // the one already kept.
        scenes.Register("WithAudio", s => AudioManagerBuilder.Build(s.Root));
        scenes.Load("WithAudio");
        h.Host.Frame();
        var first = AudioManager.Instance;
        first.OpenSounds();
        // Stored only after the first service exists. If the second load replaced it or read the
        // switch again, SoundsVolume would drop to 0.
        PlayerPrefsUtil.SetSoundOn(0);

        scenes.Load("WithAudio");
        h.Host.Frames(2);
        Assert.Same(first, AudioManager.Instance);
        Assert.Single(scenes.Persistent.GetComponentsInChildren<AudioManager>(includeInactive: true));
        // One music source and five effect sources; a leftover duplicate would raise the count.
        Assert.Equal(6, scenes.Persistent.GetComponentsInChildren<AudioSource>(includeInactive: true).Count);
        Assert.Equal(1f, first.SoundsVolume); // read once, when the service was created
    }

    /// <summary>
    /// The null row stores nothing, which shows that effects are silent until the switch has been
    /// saved as on.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(null, 0f)]
    public void Effects_start_at_the_volume_stored_sound_switch_gave_after_a_restart(int? soundOn, float volume)
    {
        using var h = HostWithClips();
        if (soundOn is { } v) PlayerPrefsUtil.SetSoundOn(v);
        // Reopening comes after the switch is stored, because the service reads it only when it is
        // created.
        h.Reopen();

        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        var click = Effect(MusicName.OnClick);
        Assert.True(click.IsPlaying);
        Assert.Equal(volume, click.Volume);
    }

    /// <summary>
    /// An effect takes its volume when it is played: the jingle already sounding stays at 1 after
    /// CloseSounds, while the next effect starts at 0.
    /// </summary>
    [Fact]
    public void Switching_effects_changes_only_effects_started_afterwards()
    {
        using var h = HostWithClips();
        PlayerPrefsUtil.SetSoundOn(1);
        h.Reopen();
        var audio = AudioManager.Instance;
        audio.PlaySounds(MusicName.Win);
        audio.CloseSounds();
        Assert.Equal(1f, Effect(MusicName.Win).Volume);
        audio.PlaySounds(MusicName.GetMoney);
        Assert.Equal(0f, Effect(MusicName.GetMoney).Volume);
        audio.OpenSounds();
        audio.PlaySounds(MusicName.GetMoney);
        Assert.Equal(1f, Effect(MusicName.GetMoney).Volume);
    }

    [Fact]
    public void With_music_off_a_scene_start_plays_no_music_but_the_jingle_still_sounds()
    {
        using var h = HostWithClips();
        PlayerPrefsUtil.SetMusicOn(0);
        PlayerPrefsUtil.SetSoundOn(1);
        h.Reopen();
        var audio = AudioManager.Instance;

        audio.PlaySceneMusic(MusicName.Battle);
        h.Host.Frames(3);
        Assert.False(audio.BGMManager!.IsPlaying);
        // The track was not even assigned, so this is more than a source playing at volume 0.
        Assert.Null(audio.BGMManager.Clip);

        audio.PlaySounds(MusicName.Win);
        Assert.True(Effect(MusicName.Win).IsPlaying);
        Assert.Equal(1f, Effect(MusicName.Win).Volume);
    }

    [Fact]
    public void With_music_on_a_scene_start_fades_its_track_in_over_a_second()
    {
        using var h = HostWithClips();
        PlayerPrefsUtil.SetMusicOn(1);
        var music = AudioManager.Instance.BGMManager!;

        AudioManager.Instance.PlaySceneMusic(MusicName.Main);
        Assert.Equal("MainTheme", music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        h.Host.RunSeconds(0.5f);
        // Out-quart is 1 - (1 - t)^4, so halfway through the one-second fade the volume is 1 -
        // 0.5^4, about 0.94.
        Assert.InRange(music.Volume, 0.9f, 0.99f); // out-quart is nearly there halfway
        h.Host.RunSeconds(0.55f);
        Assert.Equal(1f, music.Volume);
        // The clip lasts only 0.1 s, so still playing after five seconds proves the loop.
        h.Host.RunSeconds(5f);
        Assert.True(music.IsPlaying); // the track loops
    }

    [Fact]
    public void Turning_music_on_again_restarts_the_track_from_silence_and_off_stops_it()
    {
        using var h = HostWithClips();
        var audio = AudioManager.Instance;
        var music = audio.BGMManager!;
        audio.PlayBGM(MusicName.Battle);
        h.Host.RunSeconds(2f);
        Assert.Equal(1f, music.Volume);

        audio.StopBGM();
        Assert.False(music.IsPlaying);
        Assert.Null(music.Clip);

        audio.PlayBGM(MusicName.Battle);
        h.Host.RunSeconds(0.4f);
        audio.PlayBGM(MusicName.Battle); // again while the first fade is still running
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        h.Host.RunSeconds(0.1f);
        // A tenth of a second into the new fade gives 1 - 0.9^4, about 0.34. The first fade would
        // by now be at about 0.94, outside this range.
        Assert.InRange(music.Volume, 0.01f, 0.5f); // the old fade no longer pushes it up
        h.Host.RunSeconds(1f);
        Assert.Equal(1f, music.Volume);
    }

    /// <summary>
    /// The music drops by the jingle's length in seconds: 1 - 0.5 = 0.5, and a second jingle takes
    /// it to 0.
    /// </summary>
    [Fact]
    public void The_jingle_ducks_the_music_by_half_a_second_jingle_by_half_again_and_it_comes_back_when_done()
    {
        using var h = HostWithClips();
        var audio = AudioManager.Instance;
        var music = audio.BGMManager!;
        audio.PlayBGM(MusicName.Battle);
        h.Host.RunSeconds(1.2f);

        audio.PlaySounds(MusicName.Win);
        Assert.Equal(0.5f, music.Volume);
        h.Host.RunSeconds(WinSeconds * 0.6f);
        Assert.Equal(0.5f, music.Volume);

        audio.PlaySounds(MusicName.Win); // restarts the jingle, lowers again
        Assert.Equal(0f, music.Volume);
        // By now 0.7 s have passed since the first jingle began, so a volume still at 0 shows that
        // its end no longer restores the music.
        h.Host.RunSeconds(WinSeconds * 0.8f);
        Assert.Equal(0f, music.Volume);
        h.Host.RunSeconds(WinSeconds * 0.4f);
        Assert.False(Effect(MusicName.Win).IsPlaying);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void A_track_started_under_the_jingle_fades_in_without_a_jump_when_the_jingle_ends()
    {
        using var h = HostWithClips();
        var audio = AudioManager.Instance;
        var music = audio.BGMManager!;
        audio.PlayBGM(MusicName.Battle);
        h.Host.RunSeconds(1.2f);
        audio.PlaySounds(MusicName.Win);
        h.Host.RunSeconds(WinSeconds * 0.5f);

        audio.PlayBGM(MusicName.Battle); // the next level opens while the jingle still rings
        // The jingle ends 0.25 s into the new fade and the check comes at 0.27 s, where the fade
        // stands near 0.72. A restore to full volume at the jingle's end would read 1 and fail.
        h.Host.RunSeconds(WinSeconds * 0.5f + 0.02f);
        Assert.False(Effect(MusicName.Win).IsPlaying);
        Assert.InRange(music.Volume, 0.01f, 0.99f);
    }

    [Fact]
    public void A_jingle_right_after_the_music_starts_is_not_undone_by_the_fade()
    {
        using var h = HostWithClips();
        var audio = AudioManager.Instance;
        var music = audio.BGMManager!;
        audio.PlayBGM(MusicName.Main);
        // At 0.2 s the fade has reached about 0.59, so the jingle leaves the music near 0.09.
        h.Host.RunSeconds(0.2f);
        audio.PlaySounds(MusicName.Win);
        float ducked = music.Volume;
        h.Host.RunSeconds(WinSeconds * 0.8f);
        // Exact equality over 0.4 s means the interrupted fade has stopped; the volume returns to
        // 1 only once the jingle is over.
        Assert.Equal(ducked, music.Volume);
        h.Host.RunSeconds(WinSeconds * 0.4f);
        Assert.Equal(1f, music.Volume);
    }
}
