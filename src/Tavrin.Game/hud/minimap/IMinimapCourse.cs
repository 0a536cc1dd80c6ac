namespace Tavrin.UI;

/// <summary>
/// What the minimap shows of the checkpoint course: the gate to drive through next and the loop of all gates.
/// The course supplies it; without one the minimap shows no checkpoint.
/// </summary>
public interface IMinimapCourse : ILiving
{
    /// <summary>0 while the course is switched off.</summary>
    int TotalGates { get; }

    /// <summary>The centre of the gate to drive through next; the origin without gates.</summary>
    Vector3 ActiveGatePosition { get; }

    /// <summary>Every gate centre in driving order.</summary>
    IReadOnlyList<Vector3> GatePositions { get; }
}
