namespace Tavrin.Engine;

/// <summary>A shape round the local y axis, of a radius and a height: what the capsule and the cylinder share.</summary>
public abstract class AxialCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>m.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>m, along the local y axis.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }
}
