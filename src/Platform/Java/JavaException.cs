namespace Lantern.Platform.Java;

/// <summary>A Java-side failure surfacing through the bridge (missing class, method or field, or an exception thrown there).</summary>
public sealed class JavaException(string javaClass, string message) : Exception($"{javaClass}: {message}")
{
    /// <summary>The Java exception's class, for example "java.lang.NoSuchMethodError".</summary>
    internal string JavaClass { get; } = javaClass;
}
