/*
 * Covers the encoding of stored data files and the key it depends on. Util turns JSON into Base64,
 * encrypts that text and stores the result as Base64 again, and reading undoes the steps in
 * reverse. Text that fails to decrypt is passed on unchanged after logging "test", so plain Base64
 * stays readable. Each test opens a DataContentRig, which supplies the content folder, the key and
 * the captured log.
 */
using System.Security.Cryptography;
using System.Text;
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public class DataFileEncodingTests
{
    /// <summary>
    /// Mixes several scripts with an emoji outside the 16-bit range, so an encoding step that
    /// handled less than full UTF-8 would lose characters.
    /// </summary>
    private const string Mixed = "{\"name\":\"Lantern ✦ فانوس ဖယောင်းတိုင် 燈籠 Đèn lồng фонарь 🏮\"}";

    [Fact]
    public void Encoding_round_trips_non_ascii_text_through_every_layer()
    {
        using var host = new DataContentRig();
        var stored = Util.StringToByteString(Mixed, "Nothing");

        Assert.Equal(Mixed, Util.ByteStringToString(stored));
        Assert.Empty(host.Log);

        // The chain is Base64(AES(UTF-8(Base64(UTF-8(json))))), key and IV both the data key.
        var key = Encoding.ASCII.GetBytes(DataContentRig.Key);
        // Decrypts with the platform's own AES instead of Util, so a matching mistake in both
        // directions of Util could not hide.
        using var aes = Aes.Create();
        aes.Key = key;
        var inner = Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(stored), key, PaddingMode.PKCS7));
        Assert.Equal(Mixed, Encoding.UTF8.GetString(Convert.FromBase64String(inner)));
    }

    [Fact]
    public void Text_that_does_not_decrypt_logs_test_and_is_read_as_plain_base64()
    {
        using var host = new DataContentRig();
        var plain = Convert.ToBase64String(Encoding.UTF8.GetBytes(Mixed));

        Assert.Equal(plain, Util.DecryptAES(plain));
        Assert.Equal(Mixed, Util.ByteStringToString(plain));
        Assert.All(host.Log, m => Assert.Equal("test", m));
        // Two entries, one for each of the two calls above, since ByteStringToString also tries to
        // decrypt first.
        Assert.Equal(2, host.Log.Count);
    }

    /// <summary>
    /// The first text fails as Base64 and the second as ciphertext; both come back untouched with
    /// one log entry.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("QUJD")] // three bytes: not a whole block
    public void Decrypt_AES_returns_what_it_cannot_decrypt(string text)
    {
        using var host = new DataContentRig();
        Assert.Equal(text, Util.DecryptAES(text));
        Assert.Equal(new[] { "test" }, host.Log);
    }

    [Fact]
    public void Encrypt_AES_overwrites_only_an_existing_json_file_inside_the_content_folder()
    {
        using var host = new DataContentRig();
        host.Write("Existing.json", "old");

        var stored = Util.EncryptAES("payload", "Existing");
        // The return value and the file content are the same text, so a caller may use either.
        Assert.Equal(stored, File.ReadAllText(Path.Combine(host.ContentDir, "Existing.json")));

        Util.EncryptAES("payload", "Absent");
        Assert.False(File.Exists(Path.Combine(host.ContentDir, "Absent.json")));

        // A name that climbs out of the content folder writes nothing there either.
        var outside = Path.Combine(Path.GetDirectoryName(host.ContentDir)!, Path.GetFileName(host.ContentDir) + "-outside");
        File.WriteAllText(outside + ".json", "keep");
        try
        {
            // The target exists beside the content folder, so the existence check alone would let
            // this write through.
            Util.EncryptAES("payload", Path.Combine("..", Path.GetFileName(outside)));
            Assert.Equal("keep", File.ReadAllText(outside + ".json"));
        }
        finally
        {
            File.Delete(outside + ".json");
        }
    }

    /// <summary>
    /// The last key has 16 characters but é is not ASCII and takes two bytes in UTF-8, so counting
    /// characters is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("short", "exactly 16")]
    [InlineData("sixteen-chars-é!", "exactly 16")]
    public void A_missing_or_malformed_key_is_a_configuration_error(string? key, string problem)
    {
        using var host = new DataContentRig(key);
        var e = Assert.Throws<ConfigDataException>(() => Util.ByteStringToString("QUJD"));
        Assert.Equal(DataKey.ResourceName, e.Resource);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_environment_override_wins_over_the_shipped_key()
    {
        using var host = new DataContentRig();
        var stored = Util.StringToByteString(Mixed, "");
        Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, "Other-Key-654321");

        // Under another key the stored text no longer decrypts.
        Assert.Equal(stored, Util.DecryptAES(stored));
        // A fresh round trip works, so writing and reading both follow the override.
        Assert.Equal(Mixed, Util.ByteStringToString(Util.StringToByteString(Mixed, "")));
    }
}
