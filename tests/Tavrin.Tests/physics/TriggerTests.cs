/*
 * Checks that a trigger reports a crate falling through it without disturbing the fall. A
 * ContactLog on the sensor and one on the crate record the events, and a twin crate dropped beside
 * them is the undisturbed reference. The theory repeats this with a static and a kinematic
 * trigger.
 */
namespace Tavrin.Tests.Physics;

public sealed class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_crate_enters_stays_and_exits_a_trigger_and_falls_like_its_twin(bool kinematicTrigger)
    {
        ContactLog? onTrigger = null;
        ContactLog? onCrate = null;
        Body? crate = null;
        Body? twin = null;
        using var host = PhysicsScenes.Host(scene =>
        {
            var sensor = PhysicsScenes.StaticBox(scene, new Vector3(0, 5, 0), new Vector3(4, 2, 4), "sensor");
            sensor.IsTrigger = true;
            if (kinematicTrigger)
                sensor.Node.Add(new Body { IsKinematic = true, UseGravity = false });
            onTrigger = sensor.Node.Add(new ContactLog());
            crate = PhysicsScenes.DynamicBox(scene, new Vector3(0, 8, 0), Vector3.One, 50);
            onCrate = crate.Node.Add(new ContactLog());
            // At x = 20 the twin is far outside the sensor, which reaches only to x = 2.
            twin = PhysicsScenes.DynamicBox(scene, new Vector3(20, 8, 0), Vector3.One, 50, "twin");
        });

        host.RunSteps(150);

        var kinds = onTrigger!.Triggers.Select(entry => entry.Kind).ToList();
        Assert.Equal(TriggerEvent.Enter, kinds[0]);
        Assert.Equal(TriggerEvent.Exit, kinds[^1]);
        Assert.Single(kinds, kind => kind == TriggerEvent.Enter);
        Assert.Single(kinds, kind => kind == TriggerEvent.Exit);
        // From y = 8 the crate's box overlaps the sensor from y = 6.5 to 3.5, falling freely all the way.
        Assert.InRange(kinds.Count(kind => kind == TriggerEvent.Stay), 15, 40);
        Assert.Equal(onTrigger.Triggers.Select(entry => entry.Kind), onCrate!.Triggers.Select(entry => entry.Kind));
        // Compared without tolerance: even a tiny push from the trigger would separate the two.
        Assert.Equal(twin!.Velocity, crate!.Velocity);
        Assert.Equal(twin.Position.Y, crate.Position.Y);
        // This scene is built without a floor, so a contact here would mean the sensor acted as
        // solid.
        Assert.Empty(onCrate.Contacts);
    }
}
