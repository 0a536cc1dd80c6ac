using System.Reflection;

namespace Tavrin.Engine;

/// <summary>A public field or settable property that maps to a JSON key of the same name.</summary>
sealed class JsonMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    public JsonMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public JsonMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>Sets the member; a boxed struct is changed in place.</summary>
    public void Set(object target, object? value)
    {
        if (field is not null)
            field.SetValue(target, value);
        else
            property!.SetValue(target, value);
    }
}
