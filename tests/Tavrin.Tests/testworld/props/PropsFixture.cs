using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

/// <summary>
/// A scene holding the street-prop builder, built as the "Build Props" command would, outside play and without
/// resources, so that every parked vehicle is made of its own parts.
/// </summary>
sealed class PropsFixture : IDisposable
{
    public PropsFixture(Action<SouthAsiaPropsBuilder>? configure = null, Action<Scene>? before = null)
    {
        Host = new HeadlessHost("street-props-build", _ => { });
        before?.Invoke(Host.Scene);
        Props = new SouthAsiaPropsBuilder { generateOnStart = false };
        configure?.Invoke(Props);
        Host.Scene.CreateNode("StreetProps").Add(Props);
        Props.BuildProps();
    }

    public HeadlessHost Host { get; }

    public SouthAsiaPropsBuilder Props { get; }

    public Node Root => Props.propsRoot!;

    public Node Folder(string name) => Root.Find(name) ?? throw new Xunit.Sdk.XunitException($"No folder {name}");

    public Node Find(string name) => Root.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException($"No {name}");

    /// <summary>The models in a folder, in the order they were built.</summary>
    public IReadOnlyList<Node> In(string folder) => Folder(folder).Children;

    public void Dispose() => Host.Dispose();
}
