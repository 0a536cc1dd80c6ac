/*
 * Builds a list for a type on its first lookup by scanning the scene's components, then appends
 * matching components as they register. Removal only raises a flag; the next lookup or Compact
 * sweeps the lists.
 */
namespace Tavrin.Engine;

/// <summary>Live components by queried type, in creation order, so that lookups never walk the tree.</summary>
internal sealed class TypeIndex
{
    readonly Dictionary<Type, List<Component>> byType = [];
    bool hasDead;

    public List<Component> Of(Type type, List<Component> all)
    {
        if (!byType.TryGetValue(type, out var list))
        {
            list = all.Where(type.IsInstanceOfType).ToList();
            byType[type] = list;
        }
        if (hasDead)
            Compact();
        return list;
    }

    public void Add(Component component)
    {
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(component))
                list.Add(component);
    }

    /// <summary>
    /// The sweep goes by Component.Destroyed, so the caller must set that before calling this.
    /// </summary>
    public void Remove(Component component) => hasDead = true;

    public void Compact()
    {
        if (!hasDead)
            return;
        foreach (var list in byType.Values)
            list.RemoveAll(component => component.Destroyed);
        hasDead = false;
    }
}
