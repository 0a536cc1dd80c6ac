namespace Tavrin.World;

/// <summary>
/// The life of the streets (stalls, walkers, traffic), which lives above the city. The scene that has it hands the
/// builder a way to make it; without one the city is built empty of people.
/// </summary>
public interface ICityStreetLife
{
    /// <summary>Fills the town from the map, replacing whatever it built before.</summary>
    void Populate(ZidevazuvCityData data);

    /// <summary>Thins or thickens the crowd and the traffic for a graphics tier.</summary>
    void SetQualityTier(int tier);
}
