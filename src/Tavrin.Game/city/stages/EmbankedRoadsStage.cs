namespace Tavrin.World;

/// <summary>
/// Indexes the roads that run raised through the fields. It asks whether points are in town, so it follows the
/// outline stage; and it starts a new list of bridge decks, since decks are told apart by where earlier ones stand.
/// </summary>
public sealed class EmbankedRoadsStage : ICityStage
{
    public int Step => 3;

    public string Name => "IndexEmbankedRoads";

    public void Build(CityBuildContext city)
    {
        city.Decks.Clear();
        city.Ground.IndexEmbankedRoads(city.Data);
    }
}
