using Lantern.Engine;
using Lantern.Engine.Audio;

/// <summary>
/// The audio service's node: one looping music source and one source per effect, and the clip
/// files of content/Audio in the order the clip table reads them.
/// </summary>
public static class AudioManagerBuilder
{
    public const float FadeVolumeDuration = 1f;

    /// <summary>Clip names, music first: Main, Battle, then OnClick, Win, GetMoney, BlockFly, BlockDestroy.</summary>
    public static readonly string[] Clips =
        ["MainTheme", "BattleTheme", "Click", "Win", "GetMoney", "BlockFly", "BlockDestroy"];

    /// <summary>The effects in source order (their <see cref="MusicName"/> values are 0 upwards).</summary>
    private static readonly MusicName[] Effects =
        [MusicName.OnClick, MusicName.Win, MusicName.GetMoney, MusicName.BlockFly, MusicName.BlockDestroy];

    /// <summary>Creates the service's node under <paramref name="parent"/>; it moves itself to the persistent root.</summary>
    public static AudioManager Build(Node parent) => new Node(nameof(AudioManager), parent).AddComponent<AudioManager>();

    /// <summary>Gives a bare manager its sources, clips and fade length.</summary>
    internal static void Furnish(AudioManager manager)
    {
        var node = manager.Node;
        var music = new Node("BGM", node).AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0f;
        manager.BGMManager = music;

        manager.SoundEffects.Clear();
        foreach (var effect in Effects)
            manager.SoundEffects.Add(new Node(effect.ToString(), node).AddComponent<AudioSource>());

        manager.gameAudio = new AudioManager.GameAudio { GameAudioClips = [.. Clips] };
        manager.FadeVolumeDuration = FadeVolumeDuration;
    }
}
