namespace Lantern.Engine.Audio;

/// <summary>Reads how long a PCM WAV file plays from its header, without decoding the samples.</summary>
public static class WavClip
{
    /// <summary>Seconds of sound in the file, or null when it is not a readable PCM WAV file.</summary>
    public static float? Seconds(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Seconds(stream);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Seconds of sound in a WAV stream, or null when its header is not one.</summary>
    public static float? Seconds(Stream stream)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        try
        {
            if (Tag(reader) != "RIFF") return null;
            reader.ReadUInt32();
            if (Tag(reader) != "WAVE") return null;
            uint byteRate = 0;
            while (true)
            {
                string id = Tag(reader);
                uint size = reader.ReadUInt32();
                if (id == "fmt ")
                {
                    if (size < 16) return null;
                    reader.ReadUInt16(); // format
                    reader.ReadUInt16(); // channels
                    reader.ReadUInt32(); // sample rate
                    byteRate = reader.ReadUInt32();
                    stream.Seek(size - 12 + (size & 1), SeekOrigin.Current);
                }
                else if (id == "data")
                {
                    if (byteRate == 0) return null;
                    // A writer that never patched its header leaves the size open; trust the file then.
                    long bytes = size == 0 || size == uint.MaxValue ? stream.Length - stream.Position : Math.Min(size, stream.Length - stream.Position);
                    return (float)((double)bytes / byteRate);
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (EndOfStreamException) { return null; }
    }

    /// <summary>
    /// A clip-length lookup for <see cref="SilentAudio"/>: "NAME" is the file "Audio/NAME" of the
    /// content folder; lengths are read once. Unknown clips last no time.
    /// </summary>
    public static Func<string, float> LengthsIn(Func<FolderResources?> content)
    {
        var known = new Dictionary<string, float>(StringComparer.Ordinal);
        return clip =>
        {
            if (known.TryGetValue(clip, out var seconds)) return seconds;
            var path = content()?.Resolve("Audio/" + clip);
            seconds = path != null ? Seconds(path) ?? 0f : 0f;
            known[clip] = seconds;
            return seconds;
        };
    }

    private static string Tag(BinaryReader reader)
    {
        var bytes = reader.ReadBytes(4);
        if (bytes.Length < 4) throw new EndOfStreamException();
        return System.Text.Encoding.ASCII.GetString(bytes);
    }
}
