/*
 * Classifies a type for the JSON mapper and caches the result. Of looks the type up and, on a
 * miss, runs the private constructor, which takes the kind and element type from KindOf; only an
 * object goes on to have its members and constructor worked out. The element is kept as a plain
 * Type, not a shape, so a class that holds a list of itself does not recurse here. An unsupported
 * type throws before anything is cached, so asking again throws again.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Tavrin.Engine;

/// <summary>
/// What the JSON mapper knows about one type: its kind, element type and, for objects, members and how to construct
/// it. Shapes are worked out once per type and cached; they depend on nothing but the type.
/// </summary>
sealed class JsonShape
{
    static readonly ConcurrentDictionary<Type, JsonShape> Shapes = new();

    JsonShape(Type type)
    {
        Type = type;
        Kind = KindOf(type, out var element);
        Element = element;
        if (Kind != JsonKind.Object)
            return;
        Members = FindMembers(type);
        // Constructor stays null for a struct or a class with a public parameterless constructor.
        // Otherwise the longest public one wins: of (int) and (int, string), the second is taken.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            Constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                ?? throw new NotSupportedException($"{type.Name} has no public constructor for JSON to use.");
    }

    public Type Type { get; }

    public JsonKind Kind { get; }

    /// <summary>The element type of an array, list or dictionary, or the inner type of a nullable.</summary>
    public Type? Element { get; }

    public IReadOnlyList<JsonMember> Members { get; } = [];

    /// <summary>For a class without a parameterless constructor: the one whose parameters are filled by name.</summary>
    public ConstructorInfo? Constructor { get; }

    /// <summary>
    /// Threads racing on a new type may each build a shape, but GetOrAdd stores one and returns it
    /// to them all.
    /// </summary>
    public static JsonShape Of(Type type) => Shapes.GetOrAdd(type, static t => new JsonShape(t));

    static JsonKind KindOf(Type type, out Type? element)
    {
        element = null;
        if (type == typeof(bool))
            return JsonKind.Boolean;
        if (type == typeof(string))
            return JsonKind.String;
        if (type == typeof(char))
            return JsonKind.Char;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return JsonKind.Float;
        if (type.IsEnum)
            return JsonKind.Enum;
        // The order matters: bool, char, float and double are primitives too and must have
        // returned above, so that only the integer types and the two native-sized ones get here.
        if (type.IsPrimitive)
        {
            return type == typeof(nint) || type == typeof(nuint)
                ? throw new NotSupportedException($"JSON does not map {type.Name}.")
                : JsonKind.Integer;
        }
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            element = inner;
            return JsonKind.Nullable;
        }
        if (type.IsArray)
        {
            element = type.GetElementType()!;
            return type.GetArrayRank() == 1 ? JsonKind.Array : throw new NotSupportedException("Only 1D arrays map.");
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
                || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>)
                || definition == typeof(IEnumerable<>))
            {
                element = arguments[0];
                return JsonKind.List;
            }
            if ((definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>)
                    || definition == typeof(IReadOnlyDictionary<,>)) && arguments[0] == typeof(string))
            {
                element = arguments[1];
                return JsonKind.Dictionary;
            }
        }
        // Supported collection interfaces have already returned, so IList<int> never meets this
        // check. The object type is neither abstract nor an interface and needs its own test.
        if (type.IsInterface || type.IsAbstract || type == typeof(object))
            throw new NotSupportedException($"JSON cannot construct {type.Name}.");
        return JsonKind.Object;
    }

    static JsonMember[] FindMembers(Type type)
    {
        var lineage = new List<Type>();
        // Inserting at the front puts base types first: for C derived from B derived from A, the
        // lineage is A, B, C. DeclaredOnly below then makes each level give just what it declares,
        // so A's members come before C's.
        for (var at = type; at is not null && at != typeof(object) && at != typeof(ValueType); at = at.BaseType)
            lineage.Insert(0, at);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var members = new List<JsonMember>();
        foreach (var level in lineage)
        {
            // Metadata tokens follow the order of declaration in the source.
            members.AddRange(level.GetFields(declared)
                .Where(field => !field.IsInitOnly && !Ignored(field))
                .OrderBy(field => field.MetadataToken)
                .Select(field => new JsonMember(field)));
            // An init accessor counts as a public set method, so the properties of a positional
            // record pass. Indexers are dropped because they need an argument to be read.
            members.AddRange(level.GetProperties(declared)
                .Where(property => property.GetIndexParameters().Length == 0
                    && property.GetMethod is { IsPublic: true }
                    && property.SetMethod is { IsPublic: true }
                    && !Ignored(property))
                .OrderBy(property => property.MetadataToken)
                .Select(property => new JsonMember(property)));
        }
        return [.. members];
    }

    static bool Ignored(MemberInfo member) => member.IsDefined(typeof(JsonIgnoreAttribute), inherit: true);
}
