namespace Tavrin.Engine;

/// <summary>How a type appears in JSON.</summary>
enum JsonKind
{
    Boolean,
    Integer,
    Float,
    String,
    Char,
    Enum,
    Nullable,
    Array,
    List,
    Dictionary,
    Object,
}
