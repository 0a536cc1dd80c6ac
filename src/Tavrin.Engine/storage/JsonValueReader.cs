/*
 * Turns the tokens of a forward-only JSON reader into boxed .NET values. Read picks a method by
 * the kind of the wanted type, and the container methods call Read again for what they hold, so
 * they share one rule: start on a value's first token and stop on its last. The where argument
 * grows with depth, as in root.Items[2].Size, and ends up in mismatch messages. Objects take two
 * steps: ReadObject collects member values, then Construct builds the instance from them.
 */
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Tavrin.Engine;

/// <summary>Reads one JSON value into an instance of a type, by the type's <see cref="JsonShape"/>.</summary>
static class JsonValueReader
{
    /// <summary>Reads the value at the reader's current token; the reader is left on the value's last token.</summary>
    public static object? Read(ref Utf8JsonReader reader, Type type, string where)
    {
        var shape = JsonShape.Of(type);
        // Null is settled here for every kind: reference types and nullables give null, other
        // value types their default, so null for an int reads as 0. Nullable can therefore pass
        // the same token straight on to its element type.
        if (reader.TokenType == JsonTokenType.Null)
            return type.IsValueType && shape.Kind != JsonKind.Nullable ? Activator.CreateInstance(type) : null;
        return shape.Kind switch
        {
            JsonKind.Boolean => reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw Mismatch(ref reader, "true or false", where),
            },
            JsonKind.Integer => ReadInteger(ref reader, type, where),
            JsonKind.Float => ReadFloat(ref reader, type, where),
            JsonKind.String => reader.TokenType == JsonTokenType.String
                ? reader.GetString()
                : throw Mismatch(ref reader, "a string", where),
            JsonKind.Char => ReadChar(ref reader, where),
            JsonKind.Enum => ReadEnum(ref reader, type, where),
            JsonKind.Nullable => Read(ref reader, shape.Element!, where),
            JsonKind.Array => ReadArray(ref reader, shape.Element!, where),
            JsonKind.List => ReadList(ref reader, shape.Element!, where),
            JsonKind.Dictionary => ReadDictionary(ref reader, shape.Element!, where),
            _ => ReadObject(ref reader, shape, where),
        };
    }

    static object ReadInteger(ref Utf8JsonReader reader, Type type, string where)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw Mismatch(ref reader, "a whole number", where);
        // The value is boxed as the exact type asked for, since a typed array or list refuses a
        // wider one. TryGet fails on a fraction or a value out of range, so 300 for a byte gives
        // null here and a mismatch below.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => reader.TryGetByte(out var v) ? v : null,
            TypeCode.SByte => reader.TryGetSByte(out var v) ? v : null,
            TypeCode.Int16 => reader.TryGetInt16(out var v) ? v : null,
            TypeCode.UInt16 => reader.TryGetUInt16(out var v) ? v : null,
            TypeCode.Int32 => reader.TryGetInt32(out var v) ? v : null,
            TypeCode.UInt32 => reader.TryGetUInt32(out var v) ? v : null,
            TypeCode.Int64 => reader.TryGetInt64(out var v) ? v : null,
            TypeCode.UInt64 => reader.TryGetUInt64(out var v) ? v : null,
            _ => null,
        };
        return value ?? throw Mismatch(ref reader, $"a whole number that fits {type.Name}", where);
    }

    static object ReadFloat(ref Utf8JsonReader reader, Type type, string where)
    {
        // JSON has no number for NaN or the infinities, so they come as strings, as
        // JsonValueWriter writes them. Decimal has no such values. Any other string leaves special
        // null and fails the number check below.
        if (reader.TokenType == JsonTokenType.String && type != typeof(decimal))
        {
            double? special = reader.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => null,
            };
            // Without the cast to object both branches would become double, and the box would not
            // fit a float array or list.
            if (special is { } value)
                return type == typeof(float) ? (object)(float)value : value;
        }
        if (reader.TokenType != JsonTokenType.Number)
            throw Mismatch(ref reader, "a number", where);
        // Parsing can yield infinity for a number that is too large, such as 1e39 for a float; the
        // finite checks turn that into a mismatch. The last arm serves decimal.
        object? number = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => reader.TryGetSingle(out var v) && float.IsFinite(v) ? v : null,
            TypeCode.Double => reader.TryGetDouble(out var v) && double.IsFinite(v) ? v : null,
            _ => reader.TryGetDecimal(out var v) ? v : null,
        };
        return number ?? throw Mismatch(ref reader, $"a number that fits {type.Name}", where);
    }

    static object ReadChar(ref Utf8JsonReader reader, string where)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        // Length counts UTF-16 units, so an emoji stored as a surrogate pair has length 2 and is
        // refused, as is an empty string.
        return text is { Length: 1 } ? text[0] : throw Mismatch(ref reader, "a string of one character", where);
    }

    static object ReadEnum(ref Utf8JsonReader reader, Type type, string where)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var name = reader.GetString()!;
            // Names must match exactly, case included. Enum.Parse alone would also accept numeric
            // text such as "3" and comma-separated lists.
            return Array.IndexOf(Enum.GetNames(type), name) >= 0
                ? Enum.Parse(type, name)
                : throw Mismatch(ref reader, $"a name of {type.Name}", where);
        }
        if (reader.TokenType != JsonTokenType.Number)
            throw Mismatch(ref reader, $"a number or name of {type.Name}", where);
        var underlying = Enum.GetUnderlyingType(type);
        // The number must fit the underlying type but need not belong to a named constant, so
        // combined flags pass.
        return Enum.ToObject(type, ReadInteger(ref reader, underlying, where));
    }

    static object ReadArray(ref Utf8JsonReader reader, Type element, string where)
    {
        var items = ReadItems(ref reader, element, where);
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        return array;
    }

    static object ReadList(ref Utf8JsonReader reader, Type element, string where)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in ReadItems(ref reader, element, where))
            list.Add(item);
        return list;
    }

    static List<object?> ReadItems(ref Utf8JsonReader reader, Type element, string where)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw Mismatch(ref reader, "an array", where);
        var items = new List<object?>();
        // Read stops on an item's last token, so an EndArray seen here closes this array and not a
        // nested one. The count is taken before the add, which makes it the item's own index, from
        // 0.
        while (Next(ref reader) != JsonTokenType.EndArray)
            items.Add(Read(ref reader, element, $"{where}[{items.Count}]"));
        return items;
    }

    static object ReadDictionary(ref Utf8JsonReader reader, Type element, string where)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Mismatch(ref reader, "an object", where);
        var type = typeof(Dictionary<,>).MakeGenericType(typeof(string), element);
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            Next(ref reader);
            // The indexer lets the last of several equal keys win, where Add would throw.
            dictionary[key] = Read(ref reader, element, $"{where}.{key}");
        }
        return dictionary;
    }

    static object ReadObject(ref Utf8JsonReader reader, JsonShape shape, string where)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Mismatch(ref reader, $"an object for {shape.Type.Name}", where);
        var members = shape.Members;
        var values = new object?[members.Count];
        // Tells a member the text set to null from one it left out: the first is assigned, the
        // second keeps what construction gave it.
        var present = new bool[members.Count];
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            // The lookup compares the reader's current token, so it must run before Next leaves
            // the property name.
            var index = IndexOf(members, ref reader);
            Next(ref reader);
            if (index < 0)
            {
                // Skip jumps to the end of a nested object or array and stays put on a plain
                // value, so either way the loop goes on with the next property.
                reader.Skip();
                continue;
            }
            values[index] = Read(ref reader, members[index].Type, $"{where}.{members[index].Name}");
            present[index] = true;
        }
        return Construct(shape, values, present);
    }

    /// <summary>
    /// Compares case-sensitively with the token's unescaped text, without allocating a string for
    /// it; -1 means the type has no such member.
    /// </summary>
    static int IndexOf(IReadOnlyList<JsonMember> members, ref Utf8JsonReader reader)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (reader.ValueTextEquals(members[i].Name))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Builds the object as its constructor makes it, then sets only the members the text gave. A class without a
    /// parameterless constructor gets its constructor's parameters by name, with their defaults where absent.
    /// </summary>
    static object Construct(JsonShape shape, object?[] values, bool[] present)
    {
        var members = shape.Members;
        // Marks members already passed as arguments, so that the last loop does not set them a
        // second time.
        var setByConstructor = new bool[members.Count];
        object target;
        if (shape.Constructor is { } constructor)
        {
            var parameters = constructor.GetParameters();
            var arguments = new object?[parameters.Length];
            for (var p = 0; p < parameters.Length; p++)
            {
                var parameter = parameters[p];
                // Case is ignored here, so a parameter named width takes the value of a member
                // named Width.
                var index = FindMember(members, parameter.Name);
                if (index >= 0 && present[index])
                {
                    arguments[p] = values[index];
                    setByConstructor[index] = true;
                }
                else
                {
                    // Reached when no member has the parameter's name or the text left that member
                    // out. Without a declared default, a value type gets its zero value and a
                    // reference type null.
                    arguments[p] = parameter.HasDefaultValue ? parameter.DefaultValue
                        : parameter.ParameterType.IsValueType ? Activator.CreateInstance(parameter.ParameterType)
                        : null;
                }
            }
            target = constructor.Invoke(arguments);
        }
        else
        {
            target = Activator.CreateInstance(shape.Type)!;
        }
        for (var i = 0; i < members.Count; i++)
        {
            if (present[i] && !setByConstructor[i])
                members[i].Set(target, values[i]);
        }
        return target;
    }

    static int FindMember(IReadOnlyList<JsonMember> members, string? name)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (string.Equals(members[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Running out of tokens must throw, because the container loops end only on their closing
    /// token.
    /// </summary>
    static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new JsonException("The JSON text ends too soon.");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions inside switch arms and conditionals.
    /// </summary>
    static JsonException Mismatch(ref Utf8JsonReader reader, string expected, string where) =>
        new($"Expected {expected} for {where} but found {Describe(ref reader)}.");

    static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"the string \"{reader.GetString()}\"",
        JsonTokenType.Number => $"the number {Encoding.UTF8.GetString(reader.ValueSpan)}",
        _ => reader.TokenType.ToString(),
    };
}
