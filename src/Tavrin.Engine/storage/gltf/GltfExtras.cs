using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavrin.Engine;

/// <summary>A node's extras: settings as text, and the list of component names the game adds.</summary>
internal static class GltfExtras
{
    public static void Read(JsonNode? extras, ModelNode into)
    {
        if (extras is not JsonObject settings)
            return;
        foreach (var (key, value) in settings)
        {
            if (key == ModelNode.ComponentsKey)
                into.Components.AddRange(ComponentNames(value));
            else if (value is not null)
                into.Extras[key] = value.GetValueKind() == JsonValueKind.String
                    ? value.GetValue<string>()
                    : value.ToJsonString();
        }
    }

    /// <summary>A JSON array of names, or one string of names separated by commas.</summary>
    static IEnumerable<string> ComponentNames(JsonNode? value) => value switch
    {
        JsonArray names => names.Where(name => name?.GetValueKind() == JsonValueKind.String)
            .Select(name => name!.GetValue<string>()),
        JsonValue text when text.GetValueKind() == JsonValueKind.String =>
            text.GetValue<string>().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
        _ => [],
    };

    /// <summary>A node's extras in a fixed order: settings by key, then the component names; none when empty.</summary>
    public static JsonObject? Write(ModelNode node)
    {
        if (node.Extras.Count == 0 && node.Components.Count == 0)
            return null;
        var settings = new JsonObject();
        foreach (var key in node.Extras.Keys.Where(key => key != ModelNode.ComponentsKey).Order(StringComparer.Ordinal))
            settings[key] = node.Extras[key];
        if (node.Components.Count > 0)
            settings[ModelNode.ComponentsKey] =
                new JsonArray(node.Components.Select(name => (JsonNode?)name).ToArray());
        return settings;
    }
}
