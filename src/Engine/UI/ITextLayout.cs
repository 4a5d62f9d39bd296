namespace Lantern.Engine.UI;

/// <summary>Where the characters of a drawn text lie; implemented by the backend that lays texts out.</summary>
public interface ITextLayout
{
    /// <summary>
    /// The index into <see cref="Text.Content"/> (UTF-16) of the character drawn under
    /// <paramref name="canvasPoint"/>, or -1 when the point is on no character.
    /// </summary>
    int CharacterAt(Text text, System.Numerics.Vector2 canvasPoint);
}
