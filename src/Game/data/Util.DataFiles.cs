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
    public static string ByteStringToString(string str) => Encoding.UTF8.GetString(ByteStringToUtf8(Encoding.UTF8.GetBytes(str)));

    /// <summary>
    /// The decoding of <see cref="ByteStringToString"/> from and to UTF-8 bytes: the tables are
    /// parsed straight from the file's bytes at every scene start, without large intermediate strings.
    /// </summary>
    internal static byte[] ByteStringToUtf8(byte[] stored)
    {
        var key = DataKey.Current();
        byte[] inner;
        try
        {
            inner = Decrypt(FromBase64Utf8(stored), key);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Runtime.CurrentOrNull?.Services.Log.Error("test");
            return FromBase64Utf8(stored);
        }
        return FromBase64Utf8(inner);
    }

    // Base64 held as UTF-8 bytes. The fast path takes clean text; anything else (line breaks, a
    // byte-order mark, stray characters) goes through the text decoder, which skips white space
    // and names what is wrong.
    private static byte[] FromBase64Utf8(byte[] base64)
    {
        var output = new byte[System.Buffers.Text.Base64.GetMaxDecodedFromUtf8Length(base64.Length)];
        var status = System.Buffers.Text.Base64.DecodeFromUtf8(base64, output, out _, out int written);
        if (status != System.Buffers.OperationStatus.Done)
            return Convert.FromBase64String(Encoding.UTF8.GetString(base64).TrimStart('\uFEFF'));
        Array.Resize(ref output, written);
        return output;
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
