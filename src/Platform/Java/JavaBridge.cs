using System.Text.Json;

namespace Lantern.Platform.Java;

/// <summary>
/// The bridge to the Java side of the phone edition, played on the desktop by stand-in classes.
/// Like the real bridge it picks a method's signature from the arguments' types (text, 32-bit or
/// 64-bit integer, object), and fails with Java's errors for missing classes, fields or methods.
/// Every operation is recorded, in order, with its signature and typed values.
/// </summary>
/// <remarks>
/// Record lines: {"time","kind":"call","op":"getStatic"|"setStatic"|"callStatic"|"call"|"findClass",
/// "class","member"?,"signature"?,"args"?:[{"type","value"}],"result"?:{"type","value"},"error"?}.
/// A secret value is written as {"type":"string","value":"***","fingerprint":"sha256:…"}.
/// A call's line is written when it returns, with its result, so the lines a stand-in writes
/// during the call (a posted message) come just before it.
/// </remarks>
public sealed class JavaBridge
{
    public const string RecordFile = "publisher/messages.jsonl";

    private readonly Dictionary<string, JavaClassStandIn> _classes = new(StringComparer.Ordinal);

    internal JavaBridge(JsonLinesFile record) => Record = record;

    /// <summary>The bridge's record; stand-in classes add their own lines to it.</summary>
    internal JsonLinesFile Record { get; }

    internal void Register(JavaClassStandIn cls)
    {
        cls.Bridge = this;
        _classes[cls.Name] = cls;
    }

    /// <summary>The class of that name; a missing one fails as Java's class lookup does.</summary>
    public JavaClass Class(string name)
    {
        if (_classes.TryGetValue(name, out var cls)) return new JavaClass(this, cls);
        var error = new JavaException("java.lang.ClassNotFoundException", name);
        Write("findClass", name, null, null, [], null, error);
        throw error;
    }

    internal T GetStatic<T>(JavaClassStandIn cls, string name)
    {
        string descriptor = JavaTypes.Of(typeof(T));
        var field = FindField(cls, name, descriptor, "getStatic");
        object? value = field.Value;
        if (value is JavaObject o) o.BoundTo(this);
        Write("getStatic", cls.Name, name, descriptor, [], new Typed(descriptor, value, field.Secret), null);
        return (T)value!;
    }

    internal void SetStatic<T>(JavaClassStandIn cls, string name, T value)
    {
        string descriptor = value is null ? JavaTypes.Of(typeof(T)) : JavaTypes.Of(value);
        var field = FindField(cls, name, descriptor, "setStatic");
        field.Value = JavaTypes.Unwrap(value);
        Write("setStatic", cls.Name, name, descriptor, [new Typed(descriptor, value, field.Secret)], null, null);
    }

    internal T Invoke<T>(JavaClassStandIn cls, string method, object?[] args, string returns) =>
        Invoke<T>("callStatic", cls.Name, method, args, returns, (string sig, out Func<object?[], object?> body) => cls.TryGetMethod(method, sig, out body));

    internal T Invoke<T>(JavaObject target, string method, object?[] args, string returns) =>
        Invoke<T>("call", target.ClassName, method, args, returns, (string sig, out Func<object?[], object?> body) => target.TryGetMethod(method, sig, out body));

    private delegate bool MethodLookup(string signature, out Func<object?[], object?> body);

    private T Invoke<T>(string op, string className, string method, object?[] args, string returns, MethodLookup lookup)
    {
        string signature = JavaTypes.MethodSignature(args, returns);
        var typedArgs = args.Select(a => new Typed(JavaTypes.Of(a), a, false)).ToArray();
        if (!lookup(signature, out var body))
        {
            var missing = new JavaException("java.lang.NoSuchMethodError", $"{className}.{method}{signature}");
            Write(op, className, method, signature, typedArgs, null, missing);
            throw missing;
        }
        object? result;
        try
        {
            result = body(args.Select(JavaTypes.Unwrap).ToArray());
        }
        catch (JavaException e)
        {
            Write(op, className, method, signature, typedArgs, null, e);
            throw;
        }
        if (result is JavaObject o) o.BoundTo(this);
        Write(op, className, method, signature, typedArgs, returns == JavaTypes.Void ? null : new Typed(returns, result, false), null);
        return returns == JavaTypes.Void ? default! : (T)result!;
    }

    private JavaClassStandIn.StaticField FindField(JavaClassStandIn cls, string name, string descriptor, string op)
    {
        if (cls.TryGetField(name, out var field) && field.Descriptor == descriptor) return field;
        var error = new JavaException("java.lang.NoSuchFieldError", $"{cls.Name}.{name} of type {descriptor}");
        Write(op, cls.Name, name, descriptor, [], null, error);
        throw error;
    }

    private readonly record struct Typed(string Descriptor, object? Value, bool Secret);

    private void Write(string op, string className, string? member, string? signature, Typed[] args, Typed? result, JavaException? error) =>
        Record.Append(j =>
        {
            j.WriteString("kind", "call");
            j.WriteString("op", op);
            j.WriteString("class", className);
            if (member != null) j.WriteString("member", member);
            if (signature != null) j.WriteString("signature", signature);
            if (args.Length > 0)
            {
                j.WriteStartArray("args");
                foreach (var a in args) WriteValue(j, a);
                j.WriteEndArray();
            }
            if (result is Typed r)
            {
                j.WritePropertyName("result");
                WriteValue(j, r);
            }
            if (error != null) j.WriteString("error", error.Message);
        });

    private static void WriteValue(Utf8JsonWriter j, Typed t)
    {
        j.WriteStartObject();
        j.WriteString("type", JavaTypes.RecordName(t.Descriptor));
        switch (t.Value)
        {
            case null: j.WriteNull("value"); break;
            case SecretText s: WriteSecret(j, s.Fingerprint); break;
            case string s when t.Secret: WriteSecret(j, SecretText.FingerprintOf(s)); break;
            case string s: j.WriteString("value", s); break;
            case int i: j.WriteNumber("value", i); break;
            case long l: j.WriteNumber("value", l); break;
            case bool b: j.WriteBoolean("value", b); break;
            case float f: j.WriteNumber("value", f); break;
            case double d: j.WriteNumber("value", d); break;
            default: j.WriteString("value", t.Value.ToString()); break;
        }
        j.WriteEndObject();
    }

    private static void WriteSecret(Utf8JsonWriter j, string fingerprint)
    {
        j.WriteString("value", SecretText.Mask);
        j.WriteString("fingerprint", fingerprint);
    }
}
