using System.Text.Json;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.TestSupport;

/// <summary>
/// What must hold between any two frames of the game, whatever the player did: each tile of the
/// level in exactly one place, the hand within its capacity, no banner over a running level, no
/// negative stock, every count of coins on screen showing the wallet, and save and preference
/// files that always read back. Each check returns null when it holds, else what broke.
/// </summary>
public sealed class GameInvariants
{
    private readonly string _saveFile;
    private readonly string _prefsFile;
    private readonly HashSet<Tile> _inHand = new();
    private bool _saveSeen, _prefsSeen;
    private (DateTime, long) _saveStamp, _prefsStamp;
    private (int, int, Scene?) _walletSeen;

    public GameInvariants(string saveFile, string prefsFile)
    {
        _saveFile = saveFile;
        _prefsFile = prefsFile;
    }

    /// <summary>Every invariant against the running game; the first that fails is returned.</summary>
    public string? Check() =>
        CheckBattle(Global.Object.battle) ?? CheckBanner() ?? CheckRecord(Global.PlayerInfo.userData) ?? CheckWallet() ?? CheckFiles();

    /// <summary>No banner stands over a running level, where it would cover the boosters and take their taps.</summary>
    public static string? CheckBanner() =>
        Component.IsAlive(Global.Object.battle) && BaseAdsManager.INSTANCE is MAXAdsManager ads && ads.Sdk.Banner(ads.bannerAppid) is { OnScreen: true }
            ? "a banner is on screen over a running level"
            : null;

    /// <summary>
    /// Every count of coins or of the bank on screen reads what the wallet holds. Looked at after
    /// the wallet or the scene changed, which is when a count left behind would show.
    /// </summary>
    public string? CheckWallet()
    {
        var data = Global.PlayerInfo.userData;
        var scene = Runtime.CurrentOrNull?.Scenes.Active;
        if (data == null || scene == null) return null;
        var now = (data.Coins, data.CollectMoney, scene);
        if (now == _walletSeen) return null;
        _walletSeen = now;
        foreach (var label in scene.Root.GetComponentsInChildren<WalletText>())
            if (!label.ShowsWallet) return $"{label.Node.Path} shows {label.Content} with {data.Coins} coins and {data.CollectMoney} in the bank";
        return null;
    }

    /// <summary>The level being played, if one is (a stale or unbuilt battle is skipped).</summary>
    public string? CheckBattle(Battle? battle)
    {
        if (!Component.IsAlive(battle) || battle!.result == BattleResult.Broken) return null;
        var board = battle.board;
        var hand = battle.hand;
        if (!Component.IsAlive(board) || !Component.IsAlive(hand) || board.levelData == null) return null;

        if (hand.maxStoreNum > Hand.CapacityWithExtraSlot)
            return $"the hand's capacity is {hand.maxStoreNum}, above {Hand.CapacityWithExtraSlot}";
        if (hand.storeTiles.Count > hand.maxStoreNum)
            return $"the hand holds {hand.storeTiles.Count} tiles, over its capacity of {hand.maxStoreNum}";

        _inHand.Clear();
        foreach (var tile in hand.storeTiles)
            if (!_inHand.Add(tile)) return $"a {tile.tileType} tile is in the hand twice";

        int onBoardInHand = 0;
        string? firstBoth = null;
        foreach (var tile in board.tiles)
        {
            if (!_inHand.Remove(tile) || !tile.Node.ActiveSelf) continue;
            onBoardInHand++;
            firstBoth ??= tile.tileType.ToString();
        }
        if (onBoardInHand > 0) return $"{onBoardInHand} tile(s) (first: {firstBoth}) are both on the board and in the hand";
        if (_inHand.Count > 0) return $"the hand holds {_inHand.Count} tile(s) that are not tiles of this level";

        // Three landed equal tiles clear in the same step they land, so a fourth never finds them.
        var hands = hand.storeTiles;
        for (int i = 0; i < hands.Count; i++)
        {
            if (!hands[i].isFlyEnd) continue;
            int same = 0;
            for (int j = 0; j < hands.Count; j++)
                if (hands[j].isFlyEnd && hands[j].tileType == hands[i].tileType) same++;
            if (same >= 3) return $"{same} landed {hands[i].tileType} tiles stand in the hand without clearing";
        }
        return null;
    }

    public static string? CheckRecord(UserData? data)
    {
        if (data == null) return null;
        if (data.Coins < 0) return $"coins are {data.Coins}";
        foreach (var kind in Boosters.Stocked)
        {
            int stock = kind.Stock!(data);
            if (stock < 0) return $"the {kind.Name.ToLowerInvariant()} stock is {stock}";
        }
        return null;
    }

    /// <summary>
    /// The save file reads as a record and the preferences as a JSON object. Files are re-read
    /// only when they change; one that existed must not disappear.
    /// </summary>
    public string? CheckFiles() =>
        CheckFile(_saveFile, ref _saveSeen, ref _saveStamp, ReadSave) ??
        CheckFile(_prefsFile, ref _prefsSeen, ref _prefsStamp, ReadPrefs);

    private static string? CheckFile(string path, ref bool seen, ref (DateTime, long) stamp, Func<byte[], string?> read)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return seen ? $"{Path.GetFileName(path)} has disappeared" : null;
        var now = (info.LastWriteTimeUtc, info.Length);
        if (seen && now == stamp) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return $"{Path.GetFileName(path)} has disappeared";
        }
        var problem = read(bytes);
        if (problem != null) return $"{Path.GetFileName(path)} does not read: {problem}";
        seen = true;
        stamp = now;
        return null;
    }

    public static string? ReadSave(byte[] bytes)
    {
        try
        {
            // What the game wrote must read as it stands: a value the reader has to repair (a negative count) is a fault.
            var repairs = new List<string>();
            var record = SaveJson.ReadUserData(bytes, repairs);
            if (repairs.Count > 0) return "it stores " + repairs[0];
            return CheckRecord(record) is { } stored ? "it stores " + stored : null;
        }
        catch (SaveFormatException e)
        {
            return e.Message;
        }
    }

    public static string? ReadPrefs(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? null : "the root is not an object";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }
}
