namespace Tavrin.Engine;

/// <summary>What a box query does at each leaf of a <see cref="BoxHierarchy"/> whose box it overlaps.</summary>
internal interface IBoxLeaves
{
    /// <summary>Looks at a leaf; false ends the query.</summary>
    bool Visit(int leaf);
}
