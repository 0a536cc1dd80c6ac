namespace Tavrin.Content.Map;

/// <summary>A building as written: its name, height, facade style and outline (empty for a reserve).</summary>
sealed record Plot(string Name, float Height, int Style, Vector2 Centre, List<Vector2> Outline);
