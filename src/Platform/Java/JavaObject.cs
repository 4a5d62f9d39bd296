namespace Lantern.Platform.Java;

/// <summary>A Java object reached through the bridge: its instance methods are called by name and signature.</summary>
public sealed class JavaObject
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);
    private JavaBridge? _bridge;

    /// <param name="className">The object's Java class, for example "android.app.Application".</param>
    public JavaObject(string className)
    {
        ClassName = className;
        Handle = System.Threading.Interlocked.Increment(ref _nextHandle);
    }

    private static int _nextHandle = 0x1b6d3586;

    public string ClassName { get; }

    internal int Handle { get; }

    /// <summary>Adds an instance method, for example ("getApplication", "()Ljava/lang/Object;").</summary>
    internal JavaObject WithMethod(string name, string signature, Func<object?[], object?> body)
    {
        _methods[name + signature] = body;
        return this;
    }

    internal JavaObject BoundTo(JavaBridge bridge)
    {
        _bridge = bridge;
        return this;
    }

    internal bool TryGetMethod(string name, string signature, out Func<object?[], object?> body) =>
        _methods.TryGetValue(name + signature, out body!);

    public void Call(string method, params object?[] args) => Bridge.Invoke<object>(this, method, args, JavaTypes.Void);

    public T Call<T>(string method, params object?[] args) => Bridge.Invoke<T>(this, method, args, JavaTypes.Of(typeof(T)));

    private JavaBridge Bridge => _bridge ?? throw new InvalidOperationException($"{ClassName} is not reachable through a bridge");

    /// <summary>Java's default text form: class name, "@", identity hash in hexadecimal.</summary>
    public override string ToString() => $"{ClassName}@{Handle:x}";
}
