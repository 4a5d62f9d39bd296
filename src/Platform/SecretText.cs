using System.Security.Cryptography;
using System.Text;

namespace Lantern.Platform;

/// <summary>
/// A secret setting. It prints as "***" wherever it ends up in a string, so logs and records never
/// carry it in the clear; only the SDK that needs it calls <see cref="Reveal"/>.
/// </summary>
public sealed class SecretText
{
    public const string Mask = "***";

    private readonly string _value;

    public SecretText(string value) => _value = value ?? throw new ArgumentNullException(nameof(value));

    public string Reveal() => _value;

    public int Length => _value.Length;

    /// <summary>A short, one-way tag of the value, enough to tell two secrets apart in a record.</summary>
    internal string Fingerprint => FingerprintOf(_value);

    public static string FingerprintOf(string value) =>
        "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)), 0, 4);

    public override string ToString() => Mask;
}
