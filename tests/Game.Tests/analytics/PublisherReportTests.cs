/*
 * Follows the publisher's reporter from start to exit. A scene creates a UldaGAManager, which
 * loads PublisherSettings, sets up the SDK through the Java bridge, posts one message at the start
 * and another when the runtime shuts down. The bridge writes its calls and messages to a record
 * file, and the helpers turn those lines into text to compare. The first manager stays on the
 * persistent node, and copies from later scenes must withdraw without posting. The remaining tests
 * cover checking of the settings, environment overrides and keeping the secret out of output.
 */
using System.Text.Json;
using Assets.Scripts.Manager;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform.Java;

namespace Lantern.Game.Tests;

public sealed class PublisherReportTests
{
    private const string Record = JavaBridge.RecordFile;

    /// <summary>
    /// Both scenes build a manager of their own, so loading "Main" after "Loading" brings up the
    /// second copy that has to give way.
    /// </summary>
    private static void AddScenes(AnalyticsRig h)
    {
        var scenes = h.Host.Runtime.Scenes;
        scenes.Register("Loading", s => new Node("UldaGAManager", s.Root).AddComponent<UldaGAManager>());
        scenes.Register("Main", s => new Node("UldaGAManager", s.Root).AddComponent<UldaGAManager>());
    }

    /// <summary>
    /// The record file mixes "call" and "message" lines in the order they happened; only what was
    /// posted is kept here.
    /// </summary>
    private static JsonElement[] Messages(AnalyticsRig h) =>
        h.Lines(Record).Where(l => l.GetProperty("kind").GetString() == "message").ToArray();

    /// <summary>
    /// Writes each field as name:type=value in recorded order, so a comparison also covers order
    /// and declared type. An empty value leaves nothing after the equals sign, as in
    /// "game_id:string=".
    /// </summary>
    private static string Fields(JsonElement message) =>
        string.Join(" ", message.GetProperty("fields").EnumerateArray().Select(f =>
            $"{f.GetProperty("name").GetString()}:{f.GetProperty("type").GetString()}={f.GetProperty("value")}"));

    [Fact]
    public void One_start_message_at_launch_and_one_quit_message_at_exit_with_the_seconds_alive_and_the_time_in_32_bits()
    {
        // After 2038 the low 32 bits of the time no longer fit a positive 32-bit number.
        var h = new AnalyticsRig(new DateTimeOffset(2040, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // Declared outside the try so that the messages can still be checked once the rig has been
        // disposed.
        JsonElement[] messages;
        try
        {
            AddScenes(h);
            h.Host.Runtime.Scenes.Load("Loading");
            h.Host.Frame();
            var first = UldaGAManager.Instance!;
            Assert.True(first.IsInit);
            Assert.Equal(UldaGAManager.PackageIdentifier, first.packName);

            // The fraction is there for the seconds alive: 125.7 + 600 is 725.7, which must be
            // reported as 725.
            h.Clock.Advance(TimeSpan.FromSeconds(125.7));
            h.Host.Runtime.Scenes.Load("Main");
            h.Host.Frames(2);
            Assert.Same(first, UldaGAManager.Instance);
            // Inactive components are included, so a copy that was only switched off and not
            // removed would be counted as well.
            Assert.Single(h.Host.Runtime.Scenes.Persistent.GetComponentsInChildren<UldaGAManager>(includeInactive: true));
            Assert.Single(Messages(h)); // the copy in the later scene posted nothing

            h.Clock.Advance(TimeSpan.FromSeconds(600));
            // The second shutdown, like the one Dispose may bring, must not post another quit
            // message.
            h.Host.Runtime.Shutdown();
            h.Host.Runtime.Shutdown();
            messages = Messages(h);
        }
        finally
        {
            h.Dispose();
        }

        // This lies above 2147483647, the largest signed 32-bit number. The start message carries
        // it whole as a long, while the quit message sends an int, so 2208989525 wraps to
        // -2085977771.
        const long start = 2208988800;
        long quit = start + 725;
        Assert.Equal(2, messages.Length);
        Assert.Equal(("10001", "101"), (messages[0].GetProperty("eventId").GetString(), messages[0].GetProperty("subId").GetString()));
        Assert.Equal("game_id:string= pack_name:string=com.lanterntiles.desktop gaid:string= device_category:string=pc enter_id:string= "
                     + $"client_time:long={start}", Fields(messages[0]));
        Assert.Equal(("60001", "601"), (messages[1].GetProperty("eventId").GetString(), messages[1].GetProperty("subId").GetString()));
        Assert.Equal("game_id:string= pack_name:string=com.lanterntiles.desktop gaid:string= device_category:string=pc uin:string= role_name:string= role_id:string= "
                     + $"allonline_time:long=725 client_time:int={unchecked((int)quit)}", Fields(messages[1]));
        // The filter keeps only the reporter's own lines, and their order is checked along with
        // their text.
        Assert.Equal(new[] { "Game Start Time: " + start, "Ulda App Id: 424242", "========== Game Start Ulda", "Ulda GA Init Success!", "========== Game Quit Ulda" },
            h.Log.Where(m => m.StartsWith("Game Start Time", StringComparison.Ordinal) || m.StartsWith("Ulda App Id", StringComparison.Ordinal) || m.StartsWith("==========", StringComparison.Ordinal) || m.StartsWith("Ulda GA", StringComparison.Ordinal)));
    }

    [Fact]
    public void Initialisation_hands_the_sdk_its_application_and_ids_in_order_and_the_secret_never_reaches_a_file_or_the_log()
    {
        var h = new AnalyticsRig();
        string[] calls;
        try
        {
            AddScenes(h);
            h.Host.Runtime.Scenes.Load("Loading");
            h.Host.Frame();
            // The first nine bridge calls make up the initialisation. Later calls are cut off, so
            // the comparison does not depend on how messages are posted.
            calls = h.Lines(Record).Where(l => l.GetProperty("kind").GetString() == "call")
                .Select(l => l.GetProperty("op").GetString() + " " + l.GetProperty("member").GetString()).Take(9).ToArray();
            // Shutting down before the scan brings anything written at exit into the files that
            // are searched.
            h.Host.Runtime.Shutdown();

            foreach (var file in Directory.EnumerateFiles(h.DataDir, "*", SearchOption.AllDirectories))
                Assert.DoesNotContain(AnalyticsRig.Secret, File.ReadAllText(file));
            Assert.DoesNotContain(h.Log, m => m.Contains(AnalyticsRig.Secret));
            // What follows the @ is not fixed, so only the start is matched. The whole log is
            // passed as the failure text to show what was written instead.
            Assert.True(h.Log.Any(m => m.StartsWith("Ulda Applicationlantern.tiles.DesktopApplication@", StringComparison.Ordinal)), string.Join("\n", h.Log));
        }
        finally
        {
            h.Dispose();
        }
        // The application and the ids have to be set before InitUldaSDK, which takes none of them
        // from this sequence afterwards. AppId is read back straight after being set.
        Assert.Equal(new[]
        {
            "getStatic currentActivity", "call getApplication", "setStatic appIn", "callStatic SetDefaultRegion",
            "setStatic AppId", "getStatic AppId", "setStatic AppKey", "setStatic AppSecret", "callStatic InitUldaSDK",
        }, calls);
    }

    /// <summary>
    /// The rows fail at different stages: the unknown package gets through the settings and fails
    /// at the class lookup, while the short secret is refused by the settings.
    /// </summary>
    [Theory]
    [InlineData("com.other.sdk", AnalyticsRig.Secret, "java.lang.ClassNotFoundException")]  // the bridge fails
    [InlineData("com.ulda.sdk", "short", "appSecret")]                                         // the settings fail
    public void A_failed_start_of_the_reporter_is_logged_and_the_game_goes_on_without_its_messages(string package, string secret, string logged)
    {
        using var h = new AnalyticsRig(publisherSettings:
            "{\"appId\": 424242, \"appKey\": \"2718\", \"appSecret\": \"" + secret + "\", \"sdkPackage\": \"" + package + "\"}");
        AddScenes(h);
        h.Host.Runtime.Scenes.Load("Loading");
        h.Host.Frame();
        // The manager must exist even though its start failed. It keeps its place as the instance,
        // so the copy in "Main" withdraws and does not try again.
        var reporter = UldaGAManager.Instance!;
        Assert.False(reporter.IsInit);
        Assert.Contains(h.Log, m => m.StartsWith("The publisher's reports are off", StringComparison.Ordinal) && m.Contains(logged));

        // Later scenes still find the one reporter (no second start), and quitting posts nothing.
        h.Host.Runtime.Scenes.Load("Main");
        h.Host.Frames(2);
        Assert.Same(reporter, UldaGAManager.Instance);
        h.Host.Runtime.Shutdown();
        Assert.Empty(Messages(h));
    }

    /// <summary>
    /// The rows spoil one thing each: a zero id, a letter in the numeric key, a character not
    /// allowed in the secret, a missing secret, an empty segment in the package name, and JSON
    /// without its closing brace.
    /// </summary>
    [Theory]
    [InlineData("{\"appId\": 0, \"appKey\": \"2718\", \"appSecret\": \"" + AnalyticsRig.Secret + "\", \"sdkPackage\": \"com.ulda.sdk\"}", "appId")]
    [InlineData("{\"appId\": 1, \"appKey\": \"27a8\", \"appSecret\": \"" + AnalyticsRig.Secret + "\", \"sdkPackage\": \"com.ulda.sdk\"}", "appKey")]
    [InlineData("{\"appId\": 1, \"appKey\": \"2718\", \"appSecret\": \"" + AnalyticsRig.Secret + "!\", \"sdkPackage\": \"com.ulda.sdk\"}", "appSecret")]
    [InlineData("{\"appId\": 1, \"appKey\": \"2718\", \"sdkPackage\": \"com.ulda.sdk\"}", "appSecret")]
    [InlineData("{\"appId\": 1, \"appKey\": \"2718\", \"appSecret\": \"" + AnalyticsRig.Secret + "\", \"sdkPackage\": \"com..sdk\"}", "sdkPackage")]
    [InlineData("{\"appId\": 1, \"appSecret\": \"" + AnalyticsRig.Secret + "\" ", "not valid JSON")]
    public void Unusable_publisher_settings_name_the_setting_and_never_quote_the_secret(string json, string named)
    {
        using var h = new AnalyticsRig(publisherSettings: json);
        var e = Assert.Throws<ConfigDataException>(() => PublisherSettings.Load(App.Resources));
        Assert.Contains(named, e.Message);
        // ToString also covers inner exceptions, so a parser error that quotes the input would be
        // caught here, where Message alone could miss it.
        Assert.DoesNotContain(AnalyticsRig.Secret, e.ToString());
    }

    [Fact]
    public void Environment_overrides_replace_the_shipped_ids()
    {
        using var h = new AnalyticsRig();
        const string otherSecret = "OverrideSecretOverrideSecret0000";
        try
        {
            Environment.SetEnvironmentVariable(PublisherSettings.AppIdOverride, "777");
            Environment.SetEnvironmentVariable(PublisherSettings.AppSecretOverride, otherSecret);
            var s = PublisherSettings.Load(App.Resources);
            // The key has no override in this test and stays "2718", which shows that each setting
            // is replaced on its own. Reveal gives the plain secret; ToString must not.
            Assert.Equal((777L, "2718", otherSecret), (s.AppId, s.AppKey, s.AppSecret.Reveal()));
            Assert.DoesNotContain(otherSecret, s.ToString());
        }
        finally
        {
            // Environment variables belong to the whole process. Setting them to null removes
            // them; left in place, they would change the settings loaded by later tests.
            Environment.SetEnvironmentVariable(PublisherSettings.AppIdOverride, null);
            Environment.SetEnvironmentVariable(PublisherSettings.AppSecretOverride, null);
        }
    }

    /// <summary>
    /// The model counts only for "Handheld", and the match on "iPad" respects case, so "ipad" is a
    /// phone. Other types give "pc" whatever the model says.
    /// </summary>
    [Theory]
    [InlineData("Handheld", "iPad13,4", "tablet")]
    [InlineData("Handheld", "Pixel 8", "phone")]
    [InlineData("Handheld", "ipad", "phone")]
    [InlineData("Desktop", "iPad13,4", "pc")]
    [InlineData("Console", "Box", "pc")]
    public void Device_category_by_type_and_model(string type, string model, string category) =>
        Assert.Equal(category, UldaGAManager.DeviceCategory(type, model));

    [Fact]
    public void The_shipped_settings_load_and_hold_a_mediation_key_of_the_required_form()
    {
        // Reads the game's real content folder and not a rig's, so a broken shipped settings file
        // fails here.
        var content = new FolderResources(FolderResources.LocateContent(TilesGame.Identity));
        var publisher = PublisherSettings.Load(content);
        // The class name is the configured package with ".UldaSDKInit" added to it.
        Assert.Equal("com.ulda.sdk.UldaSDKInit", publisher.SdkClass);
        Assert.Equal(MediationSettings.SdkKeyLength, MediationSettings.LoadSdkKey(content).Length);
        // The key's text form is masked, so only its length is compared, and a failure message
        // cannot print the key.
        Assert.Equal("***", MediationSettings.LoadSdkKey(content).ToString());
    }
}
