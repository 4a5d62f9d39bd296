/// <summary>A count of the save record, by reference, so that one accessor both reads and writes it.</summary>
public delegate ref int RecordCounter(UserData data);

/// <summary>
/// One whole number of the save record: its member name in the file, its field, its value in a
/// new record and the least value that means anything (held to it when read; null for any number).
/// </summary>
public sealed record SaveCounter(string Name, RecordCounter Field, int Default = 0, int? Least = 0);

/// <summary>
/// The save record's counters, the one list the record's constructor, its writer and its reader
/// go by. The record only ever grows at the end of <see cref="Added"/>: a member is never renamed,
/// moved or removed, so every older save is a newer one that lacks its last members, and those
/// read silently as their defaults. A counter added is written after the wallpapers and only
/// while it differs from its default, so a record that never used it keeps, byte for byte, the
/// form the build before wrote.
/// </summary>
public sealed class SaveCounters(IReadOnlyList<SaveCounter> first, IReadOnlyList<SaveCounter> added)
{
    public static readonly SaveCounters Record = new(
        first:
        [
            new(nameof(UserData.Coins), d => ref d.Coins),
            new(nameof(UserData.BackItem), d => ref d.BackItem),
            new(nameof(UserData.TipItem), d => ref d.TipItem),
            new(nameof(UserData.RefreshItem), d => ref d.RefreshItem),
            new(nameof(UserData.UseWallpaper), d => ref d.UseWallpaper, Least: null),
            new(nameof(UserData.MaxOpenLevel), d => ref d.MaxOpenLevel, Default: 1, Least: 1),
            new(nameof(UserData.CollectMoney), d => ref d.CollectMoney),
            new(nameof(UserData.TurntableTimes), d => ref d.TurntableTimes),
            new(nameof(UserData.LastTime), d => ref d.LastTime, Least: null),
            new(nameof(UserData.BackItemPurchaseCount), d => ref d.BackItemPurchaseCount),
            new(nameof(UserData.TipItemPurchaseCount), d => ref d.TipItemPurchaseCount),
            new(nameof(UserData.RefreshPurchaseCount), d => ref d.RefreshPurchaseCount),
        ],
        added:
        [
            // The wheel segment of a spin whose prize is not taken yet.
            new(nameof(UserData.OwedWheelPrize), d => ref d.OwedWheelPrize, Least: null),
        ]);

    private readonly Dictionary<string, SaveCounter> _byName = first.Concat(added).ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>The counters of the record's first form: always written, before the wallpapers, and all the first-run file holds.</summary>
    public IReadOnlyList<SaveCounter> First { get; } = first;

    /// <summary>The counters added since, oldest first.</summary>
    public IReadOnlyList<SaveCounter> Added { get; } = added;

    public IEnumerable<SaveCounter> All => First.Concat(Added);

    public SaveCounter? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Every counter at its default, as a new record holds them.</summary>
    public void Reset(UserData d)
    {
        foreach (var counter in All) counter.Field(d) = counter.Default;
    }

    /// <summary>A new record with these counters at their defaults: what a save lacking a member reads it as.</summary>
    public UserData NewRecord()
    {
        var d = new UserData();
        if (this != Record) Reset(d);
        return d;
    }
}
