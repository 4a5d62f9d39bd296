using System.Globalization;
using System.Text.Json;
using Lantern.Engine;
using Lantern.Platform;

namespace GameMain.Scripts;

/// <summary>
/// A shipped settings file (a flat JSON object under content/Settings) whose every value can be
/// replaced by an environment variable, so a deployment brings its own ids and keys without a
/// rebuild. Error messages name the setting, never its value.
/// </summary>
public sealed class BuildSettings
{
    private readonly string _resource;
    private readonly Dictionary<string, JsonElement> _values;

    private BuildSettings(string resource, Dictionary<string, JsonElement> values)
    {
        _resource = resource;
        _values = values;
    }

    /// <summary>The settings of <paramref name="resourceName"/>; a missing file is empty, so overrides alone may serve.</summary>
    public static BuildSettings Load(IResources? resources, string resourceName)
    {
        var text = resources?.LoadText(resourceName);
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (text != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    throw new ConfigDataException(resourceName, "the settings must be one JSON object");
                foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            }
            catch (JsonException e)
            {
                // The parser's message may quote the text, and the text may hold a secret.
                throw new ConfigDataException(resourceName, $"the settings are not valid JSON (line {e.LineNumber + 1})");
            }
        }
        return new BuildSettings(resourceName, values);
    }

    public string Text(string key, string environmentOverride)
    {
        var env = Environment.GetEnvironmentVariable(environmentOverride);
        if (!string.IsNullOrEmpty(env)) return env;
        if (_values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString()!;
        throw Missing(key, environmentOverride, "text");
    }

    public long Int64(string key, string environmentOverride)
    {
        var env = Environment.GetEnvironmentVariable(environmentOverride);
        if (!string.IsNullOrEmpty(env))
        {
            if (long.TryParse(env, NumberStyles.None, CultureInfo.InvariantCulture, out long parsed)) return parsed;
            throw new ConfigDataException(_resource, $"{environmentOverride} must be a whole number");
        }
        if (_values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n)) return n;
        throw Missing(key, environmentOverride, "a whole number");
    }

    /// <summary>A yes-or-no setting: JSON true or false, or the override "true" / "false"; <paramref name="fallback"/> when absent.</summary>
    public bool Flag(string key, string environmentOverride, bool fallback)
    {
        var env = Environment.GetEnvironmentVariable(environmentOverride);
        if (!string.IsNullOrEmpty(env))
        {
            if (bool.TryParse(env, out bool parsed)) return parsed;
            throw new ConfigDataException(_resource, $"{environmentOverride} must be true or false");
        }
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        throw new ConfigDataException(_resource, $"\"{key}\" must be true or false");
    }

    public SecretText Secret(string key, string environmentOverride) => new(Text(key, environmentOverride));

    /// <summary>Fails unless <paramref name="ok"/>: the setting <paramref name="key"/> is not of the form <paramref name="form"/>.</summary>
    public void Require(bool ok, string key, string form)
    {
        if (!ok) throw new ConfigDataException(_resource, $"\"{key}\" must be {form}");
    }

    private ConfigDataException Missing(string key, string environmentOverride, string kind) =>
        new(_resource, $"\"{key}\" is missing or not {kind} (ship it in the settings or set {environmentOverride})");
}
