/*
 * Checks when values from the remote config file take effect and when listeners hear of it. Tests
 * write the file in an SdkHost's data folder, call Start to initialise the SDK and record notices,
 * then step frames, since edits are picked up as frames run. The moment of damage decides the
 * outcome: a file broken at start is set aside and gives no values, while a broken edit during the
 * run stays in place and the earlier values hold.
 */
using Lantern.Engine;
using Lantern.Platform.Analytics;

namespace Lantern.Platform.Tests;

public sealed class RemoteConfigTests
{
    private static readonly DateTime Stamp = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);
    private int _writes;

    /// <summary>Writes the file as an editor would, each time with a later modification time.</summary>
    private void Write(SdkHost h, string json)
    {
        var path = h.PathOf(LocalAnalyticsSdk.RemoteConfigFileName);
        File.WriteAllText(path, json);
        // The first write is stamped 08:00:01, the second 08:00:02. Two quick writes could
        // otherwise share a time, and a change recognised by its time would be missed.
        File.SetLastWriteTimeUtc(path, Stamp.AddSeconds(++_writes));
    }

    private static (IAnalyticsSdk Sdk, List<int> Notices) Start(SdkHost h)
    {
        var sdk = h.Sdks.Analytics;
        var notices = new List<int>();
        // Added before Initialise, so a notice raised during initialisation is recorded too.
        // Storing thread ids lets one list prove both the number of notices and the thread they
        // came on.
        sdk.RemoteValuesChanged.AddListener(() => notices.Add(Environment.CurrentManagedThreadId));
        sdk.Initialise();
        return (sdk, notices);
    }

    [Fact]
    public void Values_in_the_file_at_start_are_served_as_text_from_initialisation_on()
    {
        using var h = new SdkHost();
        Write(h, "{\"INTER_ADS\": 45.5, \"INTER_START\": \"3\", \"Flag\": true, \"Nested\": {\"a\": 1}}");
        var sdk = h.Sdks.Analytics;
        Assert.Equal("30", sdk.RemoteValue("INTER_ADS", "30")); // not before initialisation

        // Start initialises the same SDK object that was queried above, so only the notices are
        // needed from it.
        var (_, notices) = Start(h);
        h.Host.Frames(3);
        Assert.Equal("45.5", sdk.RemoteValue("INTER_ADS", "30"));
        Assert.Equal("3", sdk.RemoteValue("INTER_START", "0"));
        Assert.Equal("true", sdk.RemoteValue("Flag", "false"));
        // An object cannot be served as text, so the caller's default is returned, just as for the
        // absent BANNER_ADS; only the object is logged.
        Assert.Equal("dflt", sdk.RemoteValue("Nested", "dflt"));
        Assert.Equal("60", sdk.RemoteValue("BANNER_ADS", "60"));
        Assert.Empty(notices); // read at once, nothing new arrived later
        Assert.Single(h.Log, m => m.Contains("\"Nested\" ignored"));
    }

    /// <summary>Keeps a tuning value the way the ad service does: read at start and again on every notice.</summary>
    private sealed class Tuned : Component
    {
        public IAnalyticsSdk Sdk = null!;
        public string Cooldown = "";
        public readonly List<string> SeenByUpdate = new();

        /// <summary>
        /// The current value is passed as the default, so a key missing from the file leaves the
        /// cooldown unchanged.
        /// </summary>
        public void Retune() => Cooldown = Sdk.RemoteValue("INTER_ADS", Cooldown);

        /// <summary>
        /// Keeps the value seen in each frame, which reveals whether a notice came before or after
        /// that frame's update.
        /// </summary>
        protected override void Update() => SeenByUpdate.Add(Cooldown);
    }

    [Fact]
    public void A_change_written_while_running_is_announced_on_the_main_thread_once_before_the_next_frames_updates()
    {
        using var h = new SdkHost();
        var (sdk, notices) = Start(h);
        var tuned = new Node("Ads", h.Host.Runtime.Scenes.Active!.Root).AddComponent<Tuned>();
        tuned.Sdk = sdk;
        tuned.Cooldown = "30";
        // Start's own listener records the thread; this second one changes the component, as a
        // real consumer would.
        sdk.RemoteValuesChanged.AddListener(tuned.Retune);
        h.Host.Frames(2);
        Assert.Empty(notices);

        Write(h, "{\"INTER_ADS\": \"20\"}");
        h.Host.Frame();
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, notices);
        // The first two frames log "30". The write falls between frames, then the third raises the
        // notice, Retune stores "20" and Update logs it. Had updates run first, the third entry
        // would be "30".
        Assert.Equal(new[] { "30", "30", "20" }, tuned.SeenByUpdate);

        h.Host.Frames(5);
        // Five more frames over an unchanged file must not repeat the notice.
        Assert.Single(notices);

        Write(h, "{\"INTER_ADS\": \"25\"}");
        h.Host.Frame();
        Assert.Equal(2, notices.Count);
        Assert.Equal("25", sdk.RemoteValue("INTER_ADS", "30"));
    }

    private static string[] Kept(SdkHost h) => Directory.GetFiles(h.DataDir, LocalAnalyticsSdk.RemoteConfigFileName + ".broken-*");

    // Values are served as text, so a value of another kind or a number of any size is no damage here.
    public static TheoryData<string> Damage => new(FileDamage.All.Select(d => d.Name)
        .Where(n => n is not ("a value of the wrong kind" or "a null value" or "a number beyond float range" or "a number beyond double range")));

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_damaged_at_start_is_kept_aside_whole_and_no_values_are_served(string damage)
    {
        using var h = new SdkHost();
        var bytes = FileDamage.All.Single(d => d.Name == damage).Apply("{\"INTER_ADS\": 20, \"INTER_START\": \"3\"}");
        // Written before Start, because only damage found at initialisation leads to the file
        // being set aside.
        File.WriteAllBytes(h.PathOf(LocalAnalyticsSdk.RemoteConfigFileName), bytes);
        var (sdk, notices) = Start(h);
        h.Host.Frames(2);

        Assert.Equal("30", sdk.RemoteValue("INTER_ADS", "30"));
        Assert.Empty(notices);
        var kept = Assert.Single(Kept(h));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Single(h.Log, m => m.Contains("kept as " + kept));
    }

    [Theory]
    [InlineData("a byte-order mark")]
    [InlineData("UTF-16 LE with its byte-order mark")]
    [InlineData("UTF-16 BE with its byte-order mark")]
    public void Values_behind_a_byte_order_mark_are_served_and_the_file_is_left_as_it_is(string mark)
    {
        using var h = new SdkHost();
        var path = h.PathOf(LocalAnalyticsSdk.RemoteConfigFileName);
        var bytes = FileDamage.HandEdits.Single(d => d.Name == mark).Apply("{\"INTER_ADS\": \"45\"}");
        File.WriteAllBytes(path, bytes);
        var (sdk, _) = Start(h);
        h.Host.Frame();

        Assert.Equal("45", sdk.RemoteValue("INTER_ADS", "30"));
        // Reading past the mark must not count as damage, nor cause the file to be rewritten
        // without it.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Empty(Kept(h));
    }

    [Fact]
    public void A_broken_edit_keeps_the_values_without_a_notice_until_it_is_fixed_and_removing_it_clears_them()
    {
        using var h = new SdkHost();
        Write(h, "{\"INTER_ADS\": \"20\"}");
        var (sdk, notices) = Start(h);

        // The text is cut off in mid-object, like a file caught half saved. Three frames pass over
        // it, yet one warning is expected.
        Write(h, "{\"INTER_ADS\": ");
        h.Host.Frames(3);
        Assert.Empty(notices);
        Assert.Equal("20", sdk.RemoteValue("INTER_ADS", "30"));
        Assert.Single(h.Log, m => m.Contains("was not read"));

        // Each bad version is warned about once; none is moved away from its editor.
        Write(h, "[1, 2]");
        h.Host.Frames(3);
        Assert.Empty(notices);
        // The log is cumulative: one warning for the cut-off text and one for the array, which is
        // valid JSON but not an object.
        Assert.Equal(2, h.Log.Count(m => m.Contains("was not read")));
        Assert.Empty(Kept(h));

        Write(h, "{\"INTER_ADS\": \"15\"}");
        h.Host.Frame();
        // This is the first notice of the run, so neither broken version raised one.
        Assert.Single(notices);
        Assert.Equal("15", sdk.RemoteValue("INTER_ADS", "30"));

        File.Delete(h.PathOf(LocalAnalyticsSdk.RemoteConfigFileName));
        h.Host.Frame();
        Assert.Equal(2, notices.Count);
        // Deleting the file counts as a change: it raises the second notice, and the caller's
        // default returns instead of the last value, "15".
        Assert.Equal("30", sdk.RemoteValue("INTER_ADS", "30"));
    }
}
