/*
 * Checks what another player's car is built from, with a room fed by hand through `RoomFixture`.
 * With resources, `BuildRemoteTemplate` gives an inactive template, and a sender's snapshot
 * followed by one host step yields a car copied for that sender. Without resources it gives null
 * and leaves no template node behind.
 */
using Tavrin.Multiplayer;
using Tavrin.Visuals;

namespace Tavrin.Tests.Multiplayer;

public sealed class RemoteTemplateTests
{
    [Fact]
    public void Another_player_drives_the_model_of_their_slot_in_their_own_paint_and_is_not_solid()
    {
        using var room = new RoomFixture(withResources: true);
        var template = NetworkPlay.BuildRemoteTemplate(room.Room.Node);
        Assert.NotNull(template);
        // Set before the snapshot arrives and before the step, so the template is in place
        // whichever of the two builds the peer's car.
        room.Room.remoteVehicleTemplate = template;

        var peer = room.Receive(0xAB, model: 3);
        room.Host.Step();

        var root = peer.root!;
        var switcher = root.Get<VehicleModelSwitcher>()!;
        Assert.Equal(3, switcher.activeModelIndex);
        var model = switcher.modelRoots[3]!;
        Assert.True(model.ActiveInHierarchy);
        var painted = model.GetAllInChildren<MeshView>(includeInactive: true)
            .SelectMany(view => view.Materials).Where(material => material == peer.paintMaterial);
        Assert.NotEmpty(painted);
        // Inactive nodes are searched too, so a collider on one of the hidden models would also
        // fail this.
        Assert.All(root.GetAllInChildren<Collider>(includeInactive: true), collider => Assert.False(collider.Enabled));
        Assert.False(template!.ActiveSelf);
        // Only the player's own car lays marks, whose ring stays in the scene after it.
        Assert.Null(root.Get<TireSkidmarkSystem>());
        Assert.DoesNotContain(room.Host.Scene.Roots, node => node.Name == TireSkidmarkSystem.RootName);
    }

    [Fact]
    public void Without_any_model_other_players_get_the_body_of_primitives()
    {
        using var room = new RoomFixture();

        Assert.Null(NetworkPlay.BuildRemoteTemplate(room.Room.Node));
        room.Host.Step();
        Assert.Null(room.Room.Node.Find("RemoteVehicleTemplate"));
    }
}
