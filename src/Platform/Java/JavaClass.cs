namespace Lantern.Platform.Java;

/// <summary>A Java class reached through the bridge: static fields and static methods.</summary>
public sealed class JavaClass
{
    private readonly JavaBridge _bridge;
    private readonly JavaClassStandIn _class;

    internal JavaClass(JavaBridge bridge, JavaClassStandIn cls)
    {
        _bridge = bridge;
        _class = cls;
    }

    public T GetStatic<T>(string field) => _bridge.GetStatic<T>(_class, field);

    /// <summary>Sets a static field; the value's type (text, int, long, object) must be the field's.</summary>
    public void SetStatic<T>(string field, T value) => _bridge.SetStatic(_class, field, value);

    public void CallStatic(string method, params object?[] args) => _bridge.Invoke<object>(_class, method, args, JavaTypes.Void);

    public T CallStatic<T>(string method, params object?[] args) => _bridge.Invoke<T>(_class, method, args, JavaTypes.Of(typeof(T)));
}
