namespace Tavrin.Multiplayer;

/// <summary>
/// The unit shapes a lightweight remote car is scaled from, with its own mesh names; see <see cref="UnitMeshes"/>.
/// They carry no collider.
/// </summary>
public static class RemoteCarShapes
{
    public const int CylinderSides = UnitMeshes.CylinderSides;

    public static Mesh Cube(string name = "RemoteCarBox") => UnitMeshes.Cube(name);

    public static Mesh Cylinder(string name = "RemoteCarCylinder") => UnitMeshes.Cylinder(name);
}
