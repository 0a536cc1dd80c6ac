namespace Tavrin.World;

/// <summary>One step of the city build. Stages run in a fixed order, each reading the map and what earlier ones made.</summary>
public interface ICityStage
{
    /// <summary>The stage's place in the city's order of building, from 1; the map indexes come first.</summary>
    int Step { get; }

    string Name { get; }

    void Build(CityBuildContext city);
}
