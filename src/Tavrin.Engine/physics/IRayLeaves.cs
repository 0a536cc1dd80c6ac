namespace Tavrin.Engine;

/// <summary>What a ray meets at the leaves of a <see cref="BoxHierarchy"/>, and how far it still looks.</summary>
internal interface IRayLeaves
{
    /// <summary>Metres along the ray beyond which no leaf need be visited; it may shrink as hits are found.</summary>
    float Reach { get; }

    void Visit(int leaf);
}
