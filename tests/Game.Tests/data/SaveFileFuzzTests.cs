/*
 * Feeds randomly damaged save files to the reader and checks that they load or fall back without
 * losing progress that could still be read. The first test works in memory on SaveJson; the second
 * goes through SaveData and real files, where the damaged bytes must survive in place or aside.
 * Both take their input from Mutate, which applies one to three random edits to one of the Seeds.
 * ShownCoins, ShownWins and WonLevels measure progress in raw text and in a loaded record so the
 * two can be compared.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public sealed class SaveFileFuzzTests
{
    /// <summary>
    /// One seed is the first-run form, which has no lists; the other is a played record with two
    /// wins, 40 coins and wallpapers. The loops alternate between them.
    /// </summary>
    private static readonly string[] Seeds =
    {
        "{\"Coins\":0,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":1,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0}",
        "{\"LevelsData\":[{\"Id\":1,\"Flowers\":2,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5},{\"Id\":2,\"Flowers\":3,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5}],\"Coins\":40,\"BackItem\":2,\"TipItem\":1,\"RefreshItem\":0,\"UseWallpaper\":3,\"MaxOpenLevel\":3,\"CollectMoney\":17,\"TurntableTimes\":5,\"LastTime\":20240315,\"BackItemPurchaseCount\":1,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":2,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true},{\"Id\":3,\"IsOwn\":true}]}",
    };

    private static readonly string[] OddValues =
    {
        "\"7\"", "true", "null", "[]", "{}", "[1,[2]]", "1.5", "-0", "1e400", "99999999999999999999", "-2147483649", "2147483647", "\"\\u0000\"",
    };

    [Fact]
    public void Ten_thousand_mutated_save_files_each_load_or_fall_back()
    {
        var random = new Random(1234);
        int loaded = 0, rejected = 0;
        for (int i = 0; i < 10_000; i++)
        {
            var bytes = Mutate(Seeds[i % Seeds.Length], random);
            UserData record;
            try
            {
                // SaveFormatException is the one permitted failure; any other exception escapes
                // the catch and fails the test.
                record = SaveJson.ReadUserData(bytes);
            }
            catch (SaveFormatException)
            {
                rejected++;
                continue;
            }
            loaded++;
            // A record that loads is whole and writes back to a file that reads the same.
            Assert.All(record.OwnWallpaper, Assert.NotNull);
            Assert.All(record.LevelsData, Assert.NotNull);
            var written = SaveJson.WriteUserData(record);
            Assert.Equal(written, SaveJson.WriteUserData(SaveJson.ReadUserData(Encoding.UTF8.GetBytes(written))));
        }
        // The mutations must reach both outcomes, or the test proves little.
        Assert.True(loaded > 500 && rejected > 100, $"loaded {loaded}, rejected {rejected}");
    }

    [Fact]
    public void Mutated_files_on_disk_never_lose_progress_the_file_or_its_last_good_copy_still_shows()
    {
        using var h = new SaveFileRig();
        var random = new Random(99);
        var lost = new List<string>();
        int keptAside = 0;
        for (int i = 0; i < 150; i++)
        {
            var seed = Seeds[i % Seeds.Length];
            File.WriteAllText(h.SavePath, seed);
            // Loading the intact seed first leaves it as the last good copy, which the load of the
            // damaged bytes can fall back on.
            h.Load();
            var bytes = Mutate(seed, random);
            File.WriteAllBytes(h.SavePath, bytes);
            // Copies from earlier rounds stay in the folder, so a new one is found by difference.
            var asideBefore = Directory.GetFiles(h.DataDir, "UserData.json.broken-*").ToHashSet();
            var d = h.Load();
            var aside = Directory.GetFiles(h.DataDir, "UserData.json.broken-*").Where(f => !asideBefore.Contains(f)).ToList();
            if (aside.Count > 0)
            {
                keptAside++;
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(h.SavePath));
            }
            // Progress is lost when the record holds less than both the damaged file and its last good copy show.
            var shown = Encoding.UTF8.GetString(bytes);
            // With 40 coins in the seed and a damaged file showing 3, at least 3 must remain; if
            // the damage shows 99999999, the seed's 40 is enough. Wins follow the same rule, and
            // misses are collected so that one run reports them together.
            if (d.Coins < Math.Min(ShownCoins(seed), ShownCoins(shown)) || WonLevels(d) < Math.Min(ShownWins(seed), ShownWins(shown))) lost.Add($"{shown} -> coins {d.Coins}, won {WonLevels(d)}");
        }
        Assert.True(lost.Count == 0, $"{lost.Count} lost:\n" + string.Join("\n", lost));
        Assert.True(keptAside > 100, $"only {keptAside} files were damaged enough to be kept aside");
    }

    /// <summary>
    /// The last match counts, as the later of two equal members wins in the reader. Up to 18 digits
    /// fit in a long, and the clamp turns 2147483648 into 2147483647; text without a match shows 0.
    /// </summary>
    private static int ShownCoins(string text) =>
        Regex.Matches(text, "\"Coins\":(-?\\d{1,18})[,}]").LastOrDefault() is { } m ? (int)Math.Clamp(long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.MinValue, int.MaxValue) : 0;

    // Level records count only under the list's own name: a list whose name is damaged is an unknown member.
    private static int ShownWins(string text) => !text.Contains("\"LevelsData\":[") ? 0 :
        Regex.Matches(text, "\\{\"Id\":(\\d+),\"Flowers\":\\d+,\"IsPass\":true,\"IsLocked\":(true|false),\"FreeTimes\":\\d+\\}").Select(m => m.Groups[1].Value).Distinct().Count();

    private static int WonLevels(UserData d) => d.LevelsData.Where(l => l.IsPass).Select(l => l.Id).Distinct().Count();

    /// <summary>
    /// The edits build on one another, so the text may already be empty or broken when the next one
    /// runs, and each case has to cope with length 0.
    /// </summary>
    private static byte[] Mutate(string seed, Random r)
    {
        var text = seed;
        int steps = 1 + r.Next(3);
        for (int s = 0; s < steps; s++)
        {
            switch (r.Next(6))
            {
                case 0: // cut
                    text = text[..r.Next(text.Length + 1)];
                    break;
                case 1: // flipped bytes
                {
                    var b = Encoding.UTF8.GetBytes(text);
                    // Without this exit the indexing below would throw on an empty array.
                    if (b.Length == 0) break;
                    for (int k = 0, n = 1 + r.Next(3); k < n; k++) b[r.Next(b.Length)] ^= (byte)(1 << r.Next(8));
                    // Returning here skips the remaining edits, because decoding to a string would
                    // replace the invalid bytes.
                    if (r.Next(4) == 0) return b; // raw, possibly not UTF-8
                    text = Encoding.UTF8.GetString(b);
                    break;
                }
                case 2: // a value of the wrong type or size
                    text = ReplaceValue(text, OddValues[r.Next(OddValues.Length)], r);
                    break;
                case 3: // deep nesting
                {
                    int depth = 1 + r.Next(200);
                    var nested = r.Next(2) == 0
                        ? new string('[', depth) + "1" + new string(']', depth)
                        : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                    // Position 1 lies just behind the opening brace; Math.Min keeps the insert in
                    // range when the text is empty.
                    text = r.Next(2) == 0 ? ReplaceValue(text, nested, r) : text.Insert(Math.Min(1, text.Length), "\"Deep\":" + nested + ",");
                    break;
                }
                case 4: // a member repeated or dropped
                {
                    int comma = text.IndexOf(',', r.Next(Math.Max(1, text.Length)));
                    if (comma > 0) text = r.Next(2) == 0 ? text.Remove(comma, 1) : text.Insert(comma, ",\"Coins\":3");
                    break;
                }
                default: // a stray character
                    // The bound 13 is the length of the character string and must change with it.
                    text = text.Insert(r.Next(text.Length + 1), "{}[]\",:0-e\\ \n"[r.Next(13)].ToString());
                    break;
            }
        }
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Replaces the text from the first colon at or after a random position up to the next comma or
    /// closing bracket. The scan ignores nesting: from the colon after LevelsData it stops behind
    /// "Id":1, so [{"Id":1 is what gets replaced. A start behind the last colon leaves the text as
    /// it was.
    /// </summary>
    private static string ReplaceValue(string text, string value, Random r)
    {
        int colon = text.IndexOf(':', r.Next(Math.Max(1, text.Length)));
        if (colon < 0) return text;
        int end = colon + 1;
        while (end < text.Length && text[end] is not (',' or '}' or ']')) end++;
        return text[..(colon + 1)] + value + text[end..];
    }
}
