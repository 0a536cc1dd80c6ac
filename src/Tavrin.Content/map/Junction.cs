namespace Tavrin.Content.Map;

/// <summary>Where two planned ways meet: their indexes, the distance along each, and the shared point.</summary>
readonly record struct Junction(int First, float AlongFirst, int Second, float AlongSecond, Vector2 Point)
{
    public bool Involves(int way) => First == way || Second == way;

    public float AlongOf(int way) => way == First ? AlongFirst : AlongSecond;

    public int OtherThan(int way) => way == First ? Second : First;
}
