using System.Numerics;

namespace Lantern.Engine.UI;

/// <summary>
/// A surface with its own keyboard cursor (a game board): while it can take the keys, the arrows
/// move its cursor and Enter or Space acts on it, instead of moving the focus ring among buttons.
/// </summary>
public interface IKeyboardField
{
    /// <summary>True while the field lies open to the player (nothing drawn over it).</summary>
    bool TakesKeys { get; }

    /// <summary>Moves the cursor one place in <paramref name="direction"/> (a unit step, y up), showing it.</summary>
    void Move(Vector2 direction);

    /// <summary>Acts on the place under the cursor, as a click there would.</summary>
    void Press();

    /// <summary>Hides the cursor: the keys went to the buttons.</summary>
    void HideCursor();
}
