using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The one signal that the player's coins or bank moved. <see cref="Inventory"/> makes every such
/// change and raises it, as does another record taking the live one's place; every count on
/// screen is a <see cref="WalletText"/> that redraws on it, so no caller refreshes a label by hand
/// and none can be forgotten.
/// </summary>
public static class Wallet
{
    /// <summary>Raised after the coins or the bank changed.</summary>
    public static Signal Changed { get; private set; } = new();

    /// <summary>A new run starts with no listeners: the labels of the one before are gone.</summary>
    internal static void Reset() => Changed = new Signal();
}
