/*
 * Checks that a clip's length is worked out from its WAV header, and that a headless audio source
 * plays for that long. Wav builds files in memory for both tests: one passes the bytes straight to
 * WavClip.Seconds, the other writes them to a content folder for the host to find by clip name.
 */
using Lantern.Engine.Audio;

namespace Lantern.Engine.Tests;

public sealed class WavClipTests
{
    /// <summary>A PCM WAV header with an optional chunk before "data", followed by <paramref name="dataBytes"/> bytes.</summary>
    private static byte[] Wav(int rate, int channels, int dataBytes, bool extraChunk = false, uint? declaredData = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0u); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16u); w.Write((ushort)1); w.Write((ushort)channels);
        w.Write((uint)rate); w.Write((uint)(rate * channels * 2)); w.Write((ushort)(channels * 2)); w.Write((ushort)16);
        if (extraChunk) { w.Write("LIST"u8); w.Write(5u); w.Write(new byte[6]); } // odd size, padded
        // declaredData lets the size field disagree with the bytes that follow.
        w.Write("data"u8); w.Write(declaredData ?? (uint)dataBytes); w.Write(new byte[dataBytes]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Seconds are the data bytes present divided by rate × channels × 2: 88200 / (44100 × 2 × 2) =
    /// 0.5. Where the declared size is 0 or too large, the bytes actually there count, so 11025 /
    /// 44100 = 0.25. Cutting at 20 bytes ends the file right after the fmt chunk's size, before the
    /// rate.
    /// </summary>
    public static TheoryData<string, byte[], float?> Files => new()
    {
        { "mono 22050, one second", Wav(22050, 1, 44100), 1f },
        { "stereo 44100, half a second, after a padded chunk", Wav(44100, 2, 88200, extraChunk: true), 0.5f },
        { "data size left open by the writer", Wav(22050, 1, 11025, declaredData: 0), 0.25f },
        { "data size larger than the file", Wav(22050, 1, 22050, declaredData: 1_000_000), 0.5f },
        { "not a wav", "OggS and some more bytes"u8.ToArray(), null },
        { "cut inside the header", Wav(22050, 1, 100)[..20], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Length_comes_from_the_header(string _, byte[] bytes, float? seconds)
    {
        var read = WavClip.Seconds(new MemoryStream(bytes));
        if (seconds == null) Assert.Null(read);
        else Assert.Equal(seconds.Value, read!.Value, 4);
    }

    [Fact]
    public void Headless_voices_play_for_the_clip_length_found_in_the_content_folder()
    {
        var content = Directory.CreateTempSubdirectory("lantern-content-").FullName;
        var data = Directory.CreateTempSubdirectory("lantern-test-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Audio"));
            File.WriteAllBytes(Path.Combine(content, "Audio", "Chime.wav"), Wav(22050, 1, 22050)); // 0.5 s
            using var host = new Hosting.HeadlessHost(new Hosting.HostOptions { Game = TestIdentity.Game, DataDir = data, ContentDir = content });
            host.Runtime.Scenes.Register("Test", _ => { });
            host.Runtime.Scenes.Load("Test");
            host.Frame();
            var source = new Node("Speaker", host.Runtime.Scenes.Active!.Root).AddComponent<AudioSource>();
            source.Clip = "Chime";
            source.Play();
            // 0.45 s is just inside the 0.5 s clip, and the next 0.1 s passes its end.
            host.RunSeconds(0.45f);
            Assert.True(source.IsPlaying);
            host.RunSeconds(0.1f);
            Assert.False(source.IsPlaying);
        }
        finally
        {
            // The host is disposed on leaving the try block, before these folders are removed.
            Directory.Delete(content, true);
            Directory.Delete(data, true);
        }
    }
}
