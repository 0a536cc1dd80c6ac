using Tavrin.UI;

namespace Tavrin.Tests.Scenarios;

public sealed class CityMinimapTests
{
    [Fact]
    public void The_city_minimap_marks_the_next_checkpoint_and_follows_the_room()
    {
        using var host = CityPlay.Start();
        host.Run(0.5);
        var minimap = host.Scene.Find<MinimapHUD>()!;

        // The city's laps run through the map's own gates, so the disc always has a next gate to point at.
        Assert.True(minimap.FindCourse() is { TotalGates: > 0 });
        Assert.True(minimap.Minimap.checkpointMarker!.Node.ActiveInHierarchy);
        // Alone in the room: the room is known, and no other player's dot shows.
        Assert.NotNull(minimap.FindPeers());
        Assert.DoesNotContain(minimap.Minimap.peerDots, dot => dot.Node.ActiveInHierarchy);
    }
}
