namespace Tavrin.World;

/// <summary>Which of the showroom's materials a box wears.</summary>
public enum ShowroomFinish
{
    Forecourt,
    Cream,
    Glass,
    Green,
    Sign,
}

/// <summary>One box of the showroom: its name, its centre in the showroom's space, its size and its finish.</summary>
public readonly record struct ShowroomPart(string name, Vector3 centre, Vector3 size, ShowroomFinish finish)
{
    public float Bottom => centre.Y - size.Y / 2f;

    public float Top => centre.Y + size.Y / 2f;
}
