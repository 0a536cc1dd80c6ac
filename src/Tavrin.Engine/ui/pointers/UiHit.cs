namespace Tavrin.Engine;

/// <summary>A graphic under a point, with the pointer events that it or its ancestors would take.</summary>
public readonly record struct UiHit(UiGraphic Graphic, UiReceiverKinds Kinds)
{
    public Node Node => Graphic.Node;

    /// <summary>Whether this object or one above it bears the name.</summary>
    public bool IsWithin(string name)
    {
        for (var node = Graphic.Node; node is not null; node = node.Parent)
            if (node.Name == name)
                return true;
        return false;
    }
}
