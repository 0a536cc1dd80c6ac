using System.Reflection;

namespace Tavrin.World;

/// <summary>
/// Reads another component's members by name at run time, so that the street props can take roads from builders they
/// have no compile-time tie to. Only instance members, public or not, are seen.
/// </summary>
public static class MemberProbe
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static StringComparison Comparison(bool ignoreCase) =>
        ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public static FieldInfo? Field(Type type, string name, bool ignoreCase = false) =>
        Array.Find(type.GetFields(Instance), field => field.Name.Equals(name, Comparison(ignoreCase)));

    /// <summary>A readable property that takes no index.</summary>
    public static PropertyInfo? Property(Type type, string name, bool ignoreCase = false) =>
        Array.Find(type.GetProperties(Instance), property => property.CanRead
            && property.GetIndexParameters().Length == 0 && property.Name.Equals(name, Comparison(ignoreCase)));

    /// <summary>An operation that takes no arguments.</summary>
    public static MethodInfo? Operation(Type type, string name, bool ignoreCase = false) =>
        Array.Find(type.GetMethods(Instance), method => method.GetParameters().Length == 0
            && !method.ContainsGenericParameters && method.Name.Equals(name, Comparison(ignoreCase)));

    /// <summary>Runs an operation; what it throws is thrown on as it is, not wrapped.</summary>
    public static object? Invoke(MethodInfo method, object target) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);

    public static object? Read(PropertyInfo property, object target) =>
        property.GetValue(target, BindingFlags.DoNotWrapExceptions, null, null, null);

    /// <summary>The value of a field of exactly this name and type; false when there is none.</summary>
    public static bool TryReadField<T>(object target, string name, out T value)
    {
        if (Field(target.GetType(), name) is { } field && field.FieldType == typeof(T))
        {
            value = (T)field.GetValue(target)!;
            return true;
        }
        value = default!;
        return false;
    }
}
