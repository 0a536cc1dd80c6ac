using System.Globalization;
using Tavrin.World;

namespace Tavrin.Tests.StreetLife;

/// <summary>
/// A headless scene with the generated models, a camera standing at the centre looking north, and the street life on
/// its own group, filled from a map.
/// </summary>
sealed class StreetLifeHarness : IDisposable
{
    public StreetLifeHarness(ZidevazuvCityData? map, Action<Scene>? furnish = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        Host.Load("street-life", scene => furnish?.Invoke(scene));
        Camera = Scene.CreateNode("MainCamera").Add(new Camera());
        Camera.Node.Position = new Vector3(0f, 1.6f, 0f);
        StreetLife = Scene.CreateNode(ZidevazuvMapBuilder.StreetLifeRootName).Add(new ZidevazuvStreetLife());
        if (map is not null)
            StreetLife.Populate(map);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Camera Camera { get; }

    public ZidevazuvStreetLife StreetLife { get; }

    public Node Group(string name) =>
        StreetLife.Node.Find(name) ?? throw new Xunit.Sdk.XunitException($"No group {name}");

    /// <summary>
    /// The props of a group and their parts, each with its place rounded to a centimetre, in the order of the tree;
    /// the figures' limbs, which move, are left out.
    /// </summary>
    public List<string> Layout(string group) =>
    [
        .. Group(group).Children.SelectMany(prop => prop.Children.Prepend(prop)).Select(node =>
            $"{node.Name} {Round(node.Position.X)} {Round(node.Position.Y)} {Round(node.Position.Z)}"),
    ];

    static string Round(float value) => MathF.Round(value, 2).ToString("0.00", CultureInfo.InvariantCulture);

    public void Dispose() => Host.Dispose();
}
