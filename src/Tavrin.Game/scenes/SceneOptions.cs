namespace Tavrin.Scenes;

/// <summary>The few fields the launcher sets on a scene.</summary>
public sealed record SceneOptions
{
    /// <summary>The room service to connect to, or none for LAN play only.</summary>
    public string? RoomUrl { get; init; }

    /// <summary>Where LAN snapshots are broadcast.</summary>
    public string LanAddress { get; init; } = "255.255.255.255";

    /// <summary>Shows the touch layout on a desktop.</summary>
    public bool ForceTouch { get; init; }
}
