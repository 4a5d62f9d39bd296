using System.Text;

namespace Lantern.Tools.AudioForge;

public static class Wav
{
    /// <summary>Writes 16-bit mono PCM. Samples are rounded (no dither), so the bytes never vary between runs.</summary>
    public static byte[] Mono16(Track track)
    {
        var x = track.Samples;
        int dataBytes = x.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(track.Rate);
        w.Write(track.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var v in x) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
