using System.Runtime.InteropServices;
using Lantern.Engine.Raylib.Audio;

namespace Lantern.Engine.Raylib.Tests;

/// <summary>
/// The real audio path against a null sound sink (ALSA's "null" device), so it runs on machines
/// without a sound card. The variable must reach the native environment before ALSA loads.
/// </summary>
public sealed partial class RaylibAudioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-audio-").FullName;

    public RaylibAudioTests()
    {
        if (OperatingSystem.IsLinux())
        {
            var conf = Path.Combine(_dir, "asound.conf");
            File.WriteAllText(conf, "pcm.!default { type null }\n");
            setenv("ALSA_CONFIG_PATH", conf, 1);
        }
        Directory.CreateDirectory(Path.Combine(_dir, "Audio"));
        WriteTone(Path.Combine(_dir, "Audio", "click.wav"), seconds: 0.2f);
        WriteTone(Path.Combine(_dir, "Audio", "theme.wav"), seconds: 1f);
    }

    [Fact]
    public void Voices_play_loop_pause_and_stop_on_a_real_device()
    {
        var log = new List<string>();
        var content = new FolderResources(_dir);
        using var audio = RaylibAudio.TryOpen(content.Resolve, log.Add);
        Assert.NotNull(audio);
        Assert.True(audio.IsAudible);

        var sfx = audio.CreateVoice();
        sfx.Volume = 0.5f;
        sfx.Play("click", loop: false);
        Assert.True(sfx.IsPlaying);
        sfx.Stop();
        Assert.False(sfx.IsPlaying);

        var music = audio.CreateVoice();
        music.Play("theme", loop: true);
        audio.Update(1f / 60);
        Assert.True(music.IsPlaying);
        // A global pause holds the voice; it still counts as playing and carries on afterwards.
        audio.Paused = true;
        audio.Update(1f / 60);
        Assert.True(music.IsPlaying);
        audio.Paused = false;
        audio.Update(1f / 60);
        Assert.True(music.IsPlaying);
        music.Dispose();
        Assert.False(music.IsPlaying);

        // A clip that isn't shipped plays nothing and is reported once.
        var missing = audio.CreateVoice();
        missing.Play("nope", loop: false);
        missing.Play("nope", loop: true);
        Assert.False(missing.IsPlaying);
        Assert.Single(log, l => l.Contains("nope"));
    }

    // 16-bit mono PCM sine, the smallest file raylib decodes.
    private static void WriteTone(string path, float seconds)
    {
        const int rate = 22050;
        int samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 440f * MathF.Tau / rate) * 8000));
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
