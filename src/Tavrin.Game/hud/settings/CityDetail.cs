using System.Reflection;

namespace Tavrin.UI;

/// <summary>
/// The city builder's detail switch, reached by name so that the HUD works in scenes without a city and before the
/// builder offers the switch; a scene without either skips the city's part of a quality change.
/// </summary>
public sealed class CityDetail
{
    public const string BuilderTypeName = "ZidevazuvMapBuilder";

    Component? builder;

    /// <summary>The city builder of the scene, found once and kept while it lives.</summary>
    public Component? Builder(Scene scene)
    {
        if (builder is { IsAlive: true })
            return builder;
        builder = scene.FindAll<Component>().FirstOrDefault(component => component.GetType().Name == BuilderTypeName);
        return builder;
    }

    public void Apply(Scene scene, int tier)
    {
        if (Builder(scene) is not { } city)
            return;
        var method = city.GetType().GetMethod("SetQualityDetail", BindingFlags.Public | BindingFlags.Instance,
            [typeof(int)]);
        method?.Invoke(city, [tier]);
    }

    /// <summary>The nearest road point and its heading from the city, or false without a city or road.</summary>
    public bool NearestRoadPose(Scene scene, Vector3 from, Vector3 heading, out Vector3 position,
        out Quaternion rotation)
    {
        position = from;
        rotation = Quaternion.Identity;
        if (Builder(scene) is not { } city)
            return false;
        var method = city.GetType().GetMethod("NearestRoadPose", BindingFlags.Public | BindingFlags.Instance,
            [typeof(Vector3), typeof(Vector3), typeof(Vector3).MakeByRefType(), typeof(Quaternion).MakeByRefType()]);
        if (method is null)
            return false;
        object[] arguments = [from, heading, from, Quaternion.Identity];
        if (method.Invoke(city, arguments) is not true)
            return false;
        position = (Vector3)arguments[2];
        rotation = (Quaternion)arguments[3];
        return true;
    }
}
