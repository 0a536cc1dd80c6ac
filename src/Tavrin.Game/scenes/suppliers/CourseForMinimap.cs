using Tavrin.Gameplay;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>Lends the minimap the gates of the checkpoint course on the same object.</summary>
public sealed class CourseForMinimap : Component, IMinimapCourse
{
    CheckpointCourse? Course => Node.Get<CheckpointCourse>();

    public int TotalGates => Course?.TotalGates ?? 0;

    public Vector3 ActiveGatePosition => Course?.ActiveGatePosition ?? Vector3.Zero;

    public IReadOnlyList<Vector3> GatePositions => Course?.GatePositions ?? [];
}
