namespace Lantern.Platform.Java;

/// <summary>How boxed bridge values map to Java type descriptors, and how they are named in the call record.</summary>
internal static class JavaTypes
{
    public const string Void = "V";
    public const string Object = "Ljava/lang/Object;";
    public const string String = "Ljava/lang/String;";

    /// <summary>The descriptor the bridge picks for an argument from its .NET type.</summary>
    public static string Of(object? value) => value switch
    {
        null or JavaObject => Object,
        string or SecretText => String,
        int => "I",
        long => "J",
        bool => "Z",
        float => "F",
        double => "D",
        _ => throw new ArgumentException($"A {value.GetType().Name} cannot travel through the Java bridge", nameof(value)),
    };

    /// <summary>The descriptor of a value type asked for by a generic call.</summary>
    public static string Of(Type t) =>
        t == typeof(string) ? String
        : t == typeof(int) ? "I"
        : t == typeof(long) ? "J"
        : t == typeof(bool) ? "Z"
        : t == typeof(float) ? "F"
        : t == typeof(double) ? "D"
        : t == typeof(JavaObject) || t == typeof(object) ? Object
        : throw new ArgumentException($"A {t.Name} cannot travel through the Java bridge", nameof(t));

    /// <summary>The short name written into the call record.</summary>
    internal static string RecordName(string descriptor) => descriptor switch
    {
        String => "string",
        "I" => "int",
        "J" => "long",
        "Z" => "boolean",
        "F" => "float",
        "D" => "double",
        _ => "object",
    };

    internal static string MethodSignature(object?[] args, string returns) =>
        "(" + string.Concat(args.Select(Of)) + ")" + returns;

    /// <summary>A secret travels to Java as its text.</summary>
    internal static object? Unwrap(object? value) => value is SecretText s ? s.Reveal() : value;
}
