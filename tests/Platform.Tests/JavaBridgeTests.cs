/*
 * Checks the bridge that answers calls to Java classes by name and records them as JSON lines.
 * ReadySdk takes the publisher class through its set-up, after which a test calls its static
 * members and reads the record back. The cases cover the choice of overload by argument type, the
 * Java errors that wrong calls raise, and the masking of secrets.
 */
using Lantern.Platform.Java;
using Lantern.Platform.Publisher;

namespace Lantern.Platform.Tests;

public sealed class JavaBridgeTests
{
    private const string Sdk = PublisherSdkClass.Package + "." + PublisherSdkClass.SimpleName;
    private const string Record = JavaBridge.RecordFile;

    /// <summary>The publisher class with its application and ids set and initialised.</summary>
    private static JavaClass ReadySdk(SdkHost h, string secret = "s3cretS3cretS3cretS3cretS3cret12")
    {
        var java = h.Sdks.Java;
        var app = java.Class(EnginePlayerClass.ClassName).GetStatic<JavaObject>(EnginePlayerClass.CurrentActivity).Call<JavaObject>("getApplication");
        var sdk = java.Class(Sdk);
        sdk.SetStatic("appIn", app);
        sdk.CallStatic("SetDefaultRegion");
        // The suffix matters: the field is a long, and setting it with an int raises
        // NoSuchFieldError, as a row of Failures shows.
        sdk.SetStatic("AppId", 100001L);
        sdk.SetStatic("AppKey", "1001");
        sdk.SetStatic("AppSecret", secret);
        // Comes last because the call needs the fields above; on a class with nothing set it
        // raises IllegalStateException.
        sdk.CallStatic("InitUldaSDK");
        return sdk;
    }

    [Fact]
    public void The_argument_types_pick_the_overload_and_the_message_keeps_each_field_type_in_order()
    {
        using var h = new SdkHost();
        var sdk = ReadySdk(h);
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "pack_name", "com.example");
        sdk.CallStatic("SetMsgInt", "a", 7);
        // Five billion is past the int limit of 2,147,483,647, so this is a long and must pick the
        // overload with J in its signature, where the 7 above picks the one with I.
        sdk.CallStatic("SetMsgInt", "b", 5_000_000_000L);
        sdk.CallStatic("PostMsg", "60001", "601");
        sdk.CallStatic("CompleteMsg");

        var lines = h.Lines(Record);
        Assert.Contains(lines, l => l.Contains("\"member\":\"SetMsgInt\",\"signature\":\"(Ljava/lang/String;I)V\",\"args\":[{\"type\":\"string\",\"value\":\"a\"},{\"type\":\"int\",\"value\":7}]"));
        Assert.Contains(lines, l => l.Contains("\"member\":\"SetMsgInt\",\"signature\":\"(Ljava/lang/String;J)V\",\"args\":[{\"type\":\"string\",\"value\":\"b\"},{\"type\":\"long\",\"value\":5000000000}]"));
        // The fields set since CreateMsg come out together in one line, with the two ids given to
        // PostMsg.
        var message = Assert.Single(lines, l => l.Contains("\"kind\":\"message\""));
        Assert.EndsWith("\"kind\":\"message\",\"eventId\":\"60001\",\"subId\":\"601\",\"fields\":["
                        + "{\"name\":\"pack_name\",\"type\":\"string\",\"value\":\"com.example\"},"
                        + "{\"name\":\"a\",\"type\":\"int\",\"value\":7},"
                        + "{\"name\":\"b\",\"type\":\"long\",\"value\":5000000000}]}", message);
    }

    /// <summary>
    /// The rows run on a new host without ReadySdk. A float fits neither SetMsgInt overload, and
    /// asking CreateMsg for a long finds no method because the return type is part of the match.
    /// The last two rows call the class before its set-up.
    /// </summary>
    public static TheoryData<string, Action<JavaBridge>> Failures => new()
    {
        { "java.lang.ClassNotFoundException", j => j.Class("com.missing.Sdk") },
        { "java.lang.NoSuchMethodError", j => j.Class(Sdk).CallStatic("SetMsgInt", "a", 1.5f) },
        { "java.lang.NoSuchMethodError", j => j.Class(Sdk).CallStatic<long>("CreateMsg") },
        { "java.lang.NoSuchFieldError", j => j.Class(Sdk).SetStatic("AppId", 100001) },
        { "java.lang.IllegalStateException", j => j.Class(Sdk).CallStatic("CreateMsg") },
        { "java.lang.IllegalStateException", j => j.Class(Sdk).CallStatic("InitUldaSDK") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Java_failures_surface_as_their_java_errors_and_are_recorded(string javaClass, Action<JavaBridge> call)
    {
        using var h = new SdkHost();
        var e = Assert.Throws<JavaException>(() => call(h.Sdks.Java));
        Assert.Equal(javaClass, e.JavaClass);
        // The failed call must be the newest line. The quote after the class name is left out of
        // the match, so a message may follow it.
        Assert.Contains("\"error\":\"" + javaClass, h.Lines(Record).Last());
    }

    [Fact]
    public void A_secret_field_or_argument_is_masked_in_the_record_when_set_and_when_read_back()
    {
        using var h = new SdkHost();
        const string secret = "Zq9Zq9Zq9Zq9Zq9Zq9Zq9Zq9Zq9Zq9Zq";
        var sdk = ReadySdk(h, secret);
        // Masking touches the record only; the caller gets the real text back.
        Assert.Equal(secret, sdk.GetStatic<string>("AppSecret"));
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "token", new SecretText(secret));

        string all = File.ReadAllText(h.PathOf(Record));
        Assert.DoesNotContain(secret, all);
        // The three are the setting of AppSecret, its reading back and the token argument.
        // AppSecret is masked although it is set from a plain string, while the token is passed
        // wrapped in SecretText.
        Assert.Equal(3, h.Lines(Record).Count(l => l.Contains("{\"type\":\"string\",\"value\":\"***\",\"fingerprint\":\"" + SecretText.FingerprintOf(secret) + "\"}")));
        Assert.Equal("***", $"{new SecretText(secret)}");
    }
}
