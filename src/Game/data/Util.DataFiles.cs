using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// Encoding of the shipped layout tables: Base64(AES-CBC(UTF-8(Base64(UTF-8(JSON))))), with the
/// data key as both key and IV.
/// </summary>
public static partial class Util
{
    /// <summary>The JSON text of a stored table. Text that does not decrypt is read as plain Base64.</summary>
    public static string ByteStringToString(string str) =>
        DecodeStored(Encoding.UTF8.GetBytes(str), static json => Encoding.UTF8.GetString(json));

    internal delegate T Utf8Reader<out T>(ReadOnlySpan<byte> json);

    /// <summary>
    /// The decoding of <see cref="ByteStringToString"/> from the stored bytes, handing the JSON's
    /// UTF-8 straight to <paramref name="read"/>. The tables are decoded at every scene start, so
    /// the large intermediate buffers are pooled instead of left to the collector.
    /// </summary>
    internal static T DecodeStored<T>(byte[] stored, Utf8Reader<T> read)
    {
        var key = DataKey.Current();
        var pool = ArrayPool<byte>.Shared;
        int decodedMax = Base64.GetMaxDecodedFromUtf8Length(stored.Length);
        var cipher = pool.Rent(decodedMax);
        var plain = pool.Rent(decodedMax);
        var json = pool.Rent(decodedMax);
        try
        {
            if (!TryDecrypt(stored, key, cipher, plain, out int plainLength))
            {
                Runtime.CurrentOrNull?.Services.Log.Error("test");
                return read(json.AsSpan(0, FromBase64Utf8(stored, json)));
            }
            return read(json.AsSpan(0, FromBase64Utf8(plain.AsSpan(0, plainLength), json)));
        }
        finally
        {
            pool.Return(cipher);
            pool.Return(plain);
            pool.Return(json);
        }
    }

    // The steps that fall back: bad Base64, a partial block, bad padding.
    private static bool TryDecrypt(ReadOnlySpan<byte> stored, byte[] key, byte[] cipher, byte[] plain, out int written)
    {
        written = 0;
        try
        {
            int length = FromBase64Utf8(stored, cipher);
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.TryDecryptCbc(cipher.AsSpan(0, length), key, plain, out written, PaddingMode.PKCS7);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    // Base64 held as UTF-8 bytes, decoded into output (room for the longest result); returns the
    // length. Clean text takes the fast path; anything else (line breaks, a byte-order mark, stray
    // characters) goes through the text decoder, which skips white space and names what is wrong.
    private static int FromBase64Utf8(ReadOnlySpan<byte> base64, Span<byte> output)
    {
        if (Base64.DecodeFromUtf8(base64, output, out _, out int written) == OperationStatus.Done) return written;
        var bytes = Convert.FromBase64String(Encoding.UTF8.GetString(base64).TrimStart('\uFEFF'));
        bytes.CopyTo(output);
        return bytes.Length;
    }

    /// <summary>Decrypts stored text; on bad Base64, a partial block or bad padding logs "test" and returns the argument.</summary>
    public static string DecryptAES(string decryptString)
    {
        var key = DataKey.Current();
        try
        {
            return Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(decryptString), key));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Runtime.CurrentOrNull?.Services.Log.Error("test");
            return decryptString;
        }
    }

    /// <summary>The stored text for a JSON text. A development-time operation.</summary>
    public static string StringToByteString(string str, string fileName) =>
        EncryptAES(Convert.ToBase64String(Encoding.UTF8.GetBytes(str)), fileName);

    /// <summary>
    /// Encrypts text to Base64. When the content folder already holds "fileName.json", it is
    /// overwritten with the result; no new file is created. On failure the argument is returned.
    /// </summary>
    public static string EncryptAES(string encryptString, string fileName)
    {
        var key = DataKey.Current();
        string result;
        try
        {
            result = Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(encryptString), key));
        }
        catch (CryptographicException)
        {
            return encryptString;
        }
        var target = ExistingContentFile(fileName + ".json");
        if (target != null) AtomicFile.WriteAllText(target, result);
        return result;
    }

    internal static byte[] Encrypt(byte[] plain, byte[] key)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, key, PaddingMode.PKCS7);
    }

    internal static byte[] Decrypt(byte[] cipher, byte[] key)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(cipher, key, PaddingMode.PKCS7);
    }

    // The file name comes from a caller; it may only name a file already inside the content folder.
    private static string? ExistingContentFile(string relative)
    {
        if (Runtime.CurrentOrNull?.Services.Resources is not FolderResources resources) return null;
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(resources.Root, relative));
        if (!full.StartsWith(resources.Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }
}
