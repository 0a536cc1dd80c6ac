/*
 * Checks NearestRoadPose on a whole city built from CrossingMap, so the height under the pose
 * comes from the colliders in the scene and not from a number the test supplies. BuildCity has to
 * run before the query, because the roads and their surfaces exist only after it. The query takes
 * a position and a heading and hands its answer back through two ref variables.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class NearestRoadTests
{
    [Fact]
    public void A_car_on_the_road_is_put_back_on_the_road_surface_not_on_its_own_roof()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        var car = city.Scene.CreateNode("PlayerVehicle");
        car.Position = new Vector3(10, 0.6f, 0);
        // The box stands right where the height is probed. Its top is at 0.6 + 0.15 + 0.35 = 1.1
        // m, so a probe that stopped at the first thing below it would lift the pose by about a
        // metre.
        car.Add(new Body { Mass = 1200f, UseGravity = false });
        car.Add(new BoxCollider { Center = new Vector3(0, 0.15f, 0), Size = new Vector3(1.6f, 0.7f, 4.3f) });

        var (pos, rot) = (Vector3.Zero, Quaternion.Identity);
        Assert.True(city.Builder.NearestRoadPose(new Vector3(10, 0.6f, 2), -Vector3.UnitX, ref pos, ref rot));
        var road = city.SurfaceBelow(10, 0)!.Value;
        Assert.StartsWith("PrimaryRoads_", road.Collider!.Node.Name, StringComparison.Ordinal);
        Assert.Equal(new Vector3(10, road.Point.Y + 0.6f, 0), pos);
        // Mill Road's top is 8.5 cm up, give or take its bumps; the car's roof stands a metre higher.
        Assert.InRange(pos.Y, 0.085f + 0.6f - 0.2f, 0.085f + 0.6f + 0.2f);
        // A car faces along its local +Z, so turning +Z by the pose's rotation shows which of the
        // road's two directions was picked.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, rot).X, 4);
    }

    [Fact]
    public void The_road_pose_keeps_off_the_ends_and_faces_with_the_heading()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        var (pos, rot) = (Vector3.Zero, Quaternion.Identity);
        Assert.True(city.Builder.NearestRoadPose(new Vector3(-20, 0, 1), Vector3.UnitX, ref pos, ref rot));
        // Clamped to 5 % of Mill Road's 50 m from its first point.
        Assert.Equal(2.5f, pos.X, 4);
        Assert.Equal(0f, pos.Z, 4);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, rot).X, 4);
    }
}
