using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

/// <summary>A scene holding only the test world's builder, built as the editor command would, outside play.</summary>
sealed class TestWorldFixture : IDisposable
{
    public TestWorldFixture(Action<OpenWorldGenerator>? configure = null)
    {
        Host = new HeadlessHost("test-world-build", _ => { });
        World = new OpenWorldGenerator { generateOnStart = false };
        configure?.Invoke(World);
        Host.Scene.CreateNode("TestWorld").Add(World);
        World.BuildWorld();
    }

    public HeadlessHost Host { get; }

    public OpenWorldGenerator World { get; }

    public Node Root => World.worldRoot!;

    public Node Find(string name) => Root.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException($"No {name}");

    /// <summary>The build's materials in the order it makes them.</summary>
    public Material Material(int number) => World.runtimeMaterials[number - 1];

    public int CountNamed(string name) => Root.SelfAndDescendants().Count(node => node.Name == name);

    public void Dispose() => Host.Dispose();
}
