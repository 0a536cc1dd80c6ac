/*
 * Walks a value and its declared type side by side and emits JSON that JsonValueReader can read
 * back. Write chooses the form by the type's kind and calls itself for elements, dictionary values
 * and members, passing their declared types down. Because the declared type decides, members that
 * only a derived class adds are not written. Numbers go through WriteInteger and WriteFloat, which
 * look at the boxed value's own type instead.
 */
using System.Collections;
using System.Text.Json;

namespace Tavrin.Engine;

/// <summary>Writes an instance as one JSON value, by its declared type's <see cref="JsonShape"/>.</summary>
static class JsonValueWriter
{
    public static void Write(Utf8JsonWriter writer, object? value, Type type)
    {
        // Handled before the shape is looked up, so the casts and unboxing below get a real value.
        // An empty nullable boxes to null and ends here too.
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        var shape = JsonShape.Of(type);
        switch (shape.Kind)
        {
            case JsonKind.Boolean:
                writer.WriteBooleanValue((bool)value);
                break;
            case JsonKind.Integer:
                WriteInteger(writer, value);
                break;
            case JsonKind.Float:
                WriteFloat(writer, value);
                break;
            case JsonKind.String:
                writer.WriteStringValue((string)value);
                break;
            case JsonKind.Char:
                writer.WriteStringValue(value.ToString());
                break;
            case JsonKind.Enum:
                // Enums are written as numbers, so values without a name survive. Converting to
                // the underlying type first lets WriteInteger recognise an unsigned enum; a boxed
                // enum would match none of its unsigned cases.
                WriteInteger(writer, Convert.ChangeType(value, Enum.GetUnderlyingType(type),
                    System.Globalization.CultureInfo.InvariantCulture));
                break;
            case JsonKind.Nullable:
                Write(writer, value, shape.Element!);
                break;
            case JsonKind.Array or JsonKind.List:
                writer.WriteStartArray();
                foreach (var item in (IEnumerable)value)
                    Write(writer, item, shape.Element!);
                writer.WriteEndArray();
                break;
            case JsonKind.Dictionary:
                WriteDictionary(writer, (IEnumerable)value, shape.Element!);
                break;
            default:
                writer.WriteStartObject();
                // Members with null or default values are written too, in the order the shape
                // lists them.
                foreach (var member in shape.Members)
                {
                    writer.WritePropertyName(member.Name);
                    Write(writer, member.Get(value), member.Type);
                }
                writer.WriteEndObject();
                break;
        }
    }

    static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            // Kept apart from the signed path, since Convert.ToInt64 overflows above
            // 9223372036854775807.
            case ulong unsigned:
                writer.WriteNumberValue(unsigned);
                break;
            case uint or ushort or byte:
                writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    static void WriteFloat(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            // A float is written as a float because widening would change its text: 0.1f would
            // become 0.10000000149011612. The finite checks matter because WriteNumberValue throws
            // on NaN and the infinities.
            case float single when float.IsFinite(single):
                writer.WriteNumberValue(single);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            default:
                var wide = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                // NaN is tested first, as it compares false with 0 and would otherwise come out as
                // "-Infinity".
                writer.WriteStringValue(double.IsNaN(wide) ? "NaN" : wide > 0 ? "Infinity" : "-Infinity");
                break;
        }
    }

    static void WriteDictionary(Utf8JsonWriter writer, IEnumerable entries, Type element)
    {
        writer.WriteStartObject();
        foreach (var entry in entries)
        {
            // The entry's value type is known only at run time, so Key and Value are fetched by
            // reflection. Keys must be strings, or the cast throws.
            var type = entry.GetType();
            writer.WritePropertyName((string)type.GetProperty("Key")!.GetValue(entry)!);
            Write(writer, type.GetProperty("Value")!.GetValue(entry), element);
        }
        writer.WriteEndObject();
    }
}
