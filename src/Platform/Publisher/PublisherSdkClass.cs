/*
 * Checks the order of the publisher calls and turns each posted message into a record line. The
 * bridge finds the fields and methods declared in the constructor by name and signature, and the
 * method bodies share the region, the initialised flag and the open message. A caller sets the
 * four fields and the region, initialises, then creates, fills, posts and completes a message. A
 * call out of order throws a JavaException, which the bridge records and rethrows.
 */
using System.Text.Json;
using Lantern.Platform.Java;

namespace Lantern.Platform.Publisher;

/// <summary>
/// The publisher's SDK class as the desktop edition provides it. It keeps the calls' rules of the
/// phone library (application, region and ids before initialising; initialise before messages;
/// fields only inside an open message) and writes each
/// posted message, fields in order with their types, as one line of the bridge's record:
/// {"time","kind":"message","eventId","subId","fields":[{"name","type","value"}]}.
/// </summary>
internal sealed class PublisherSdkClass : JavaClassStandIn
{
    public const string Package = "com.ulda.sdk";
    public const string SimpleName = "UldaSDKInit";

    private List<(string Name, string Type, object Value)>? _message;
    private string? _region;
    private bool _initialised;

    public PublisherSdkClass() : base(Package + "." + SimpleName)
    {
        DeclareField("appIn", JavaTypes.Object);
        // The descriptor is Java's long, so setting an int fails with NoSuchFieldError; the
        // initial 0 counts as not set.
        DeclareField("AppId", "J", 0L);
        DeclareField("AppKey", JavaTypes.String);
        DeclareField("AppSecret", JavaTypes.String, secret: true);

        DeclareMethod("SetDefaultRegion", "()V", _ => _region = "default");
        DeclareMethod("InitUldaSDK", "()V", _ => Initialise());
        // Initialised throws before the assignment, so a refused call leaves _message as it was.
        // Creating while a message is open drops the fields gathered so far.
        DeclareMethod("CreateMsg", "()V", _ => _message = Initialised(new List<(string, string, object)>()));
        DeclareMethod("SetMsg", $"({JavaTypes.String}{JavaTypes.String})V", a => Add(a, "string"));
        // The two overloads differ only in signature: an argument of 5 selects this one and is
        // recorded as "int", 5L selects the next and is recorded as "long".
        DeclareMethod("SetMsgInt", $"({JavaTypes.String}I)V", a => Add(a, "int"));
        DeclareMethod("SetMsgInt", $"({JavaTypes.String}J)V", a => Add(a, "long"));
        // Posting leaves the message open, so a second PostMsg writes the same fields again until
        // CompleteMsg clears them.
        DeclareMethod("PostMsg", $"({JavaTypes.String}{JavaTypes.String})V", Post);
        DeclareMethod("CompleteMsg", "()V", _ => _message = null);
    }

    private object? Initialise()
    {
        if (FieldValue("appIn") == null) throw IllegalState("appIn must be set before InitUldaSDK");
        if (_region == null) throw IllegalState("a region must be chosen (SetDefaultRegion) before InitUldaSDK");
        if (FieldValue("AppId") is not long id || id <= 0) throw IllegalState("AppId must be set before InitUldaSDK");
        if (string.IsNullOrEmpty(FieldValue("AppKey") as string) || string.IsNullOrEmpty(FieldValue("AppSecret") as string))
            throw IllegalState("AppKey and AppSecret must be set before InitUldaSDK");
        // Reached only when every check above has passed, so a failed attempt can be repeated once
        // the missing setting is supplied.
        _initialised = true;
        return null;
    }

    private T Initialised<T>(T value) => _initialised ? value : throw IllegalState("InitUldaSDK has not been called");

    private object? Add(object?[] args, string type)
    {
        var message = _message ?? throw IllegalState("no message is open (CreateMsg)");
        message.Add(((string)args[0]!, type, args[1] ?? ""));
        return null;
    }

    private object? Post(object?[] args)
    {
        var message = _message ?? throw IllegalState("no message is open (CreateMsg)");
        Bridge!.Record.Append(j =>
        {
            j.WriteString("kind", "message");
            j.WriteString("eventId", (string?)args[0]);
            j.WriteString("subId", (string?)args[1]);
            j.WriteStartArray("fields");
            foreach (var (name, type, value) in message)
            {
                j.WriteStartObject();
                j.WriteString("name", name);
                j.WriteString("type", type);
                switch (value)
                {
                    case int i: j.WriteNumber("value", i); break;
                    case long l: j.WriteNumber("value", l); break;
                    // The declared signatures let in only text, int and long, so what remains here
                    // is a string and the cast holds.
                    default: j.WriteString("value", (string)value); break;
                }
                j.WriteEndObject();
            }
            j.WriteEndArray();
        });
        return null;
    }

    private static JavaException IllegalState(string message) => new("java.lang.IllegalStateException", message);
}
