namespace Lantern.Engine;

/// <summary>Shipped resources, looked up by name (a relative path without extension, like "Vesk/AdsSetting").</summary>
public interface IResources
{
    /// <summary>The resource's text, or null when there is none of that name.</summary>
    string? LoadText(string name);

    /// <summary>The resource's bytes, or null when there is none of that name.</summary>
    byte[]? LoadBytes(string name);
}
