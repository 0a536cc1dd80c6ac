namespace Tavrin.UI;

/// <summary>
/// A name on the map: its text, where it stands (world x and z, metres), its tier (0 key places, 1 landmarks,
/// 2 settlements, 3 road names) and its text elements on the minimap and on the full map, once made.
/// </summary>
public sealed class MapLabel(string text, Vector2 pos, int tier)
{
    public const int KeyPlace = 0;
    public const int Landmark = 1;
    public const int Settlement = 2;
    public const int RoadName = 3;

    public string text = text;
    public Vector2 pos = pos;
    public int tier = tier;
    public UiLabel? mini;
    public UiLabel? full;
}
