namespace Lantern.Platform.Java;

/// <summary>
/// A Java class as the desktop edition provides it: typed static fields and static methods looked
/// up by name and type signature, as the real bridge does. Fields marked secret never reach the
/// call record in the clear.
/// </summary>
public abstract class JavaClassStandIn
{
    private readonly Dictionary<string, StaticField> _fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    protected JavaClassStandIn(string name) => Name = name;

    /// <summary>The fully qualified class name, for example "com.example.Sdk".</summary>
    public string Name { get; }

    /// <summary>Where the class may write records of its own (set when it is registered with a bridge).</summary>
    protected internal JavaBridge? Bridge { get; internal set; }

    protected void DeclareField(string name, string descriptor, object? initial = null, bool secret = false) =>
        _fields[name] = new StaticField(descriptor, secret) { Value = initial };

    protected void DeclareMethod(string name, string signature, Func<object?[], object?> body) =>
        _methods[name + signature] = body;

    /// <summary>The current value of a static field.</summary>
    protected object? FieldValue(string name) => _fields[name].Value;

    internal bool TryGetField(string name, out StaticField field) => _fields.TryGetValue(name, out field!);

    internal bool TryGetMethod(string name, string signature, out Func<object?[], object?> body) =>
        _methods.TryGetValue(name + signature, out body!);

    internal sealed class StaticField(string descriptor, bool secret)
    {
        public string Descriptor { get; } = descriptor;
        public bool Secret { get; } = secret;
        public object? Value { get; set; }
    }
}
