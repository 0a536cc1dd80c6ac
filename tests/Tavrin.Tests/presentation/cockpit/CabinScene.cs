using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Cockpit;

/// <summary>
/// A vehicle wearing the generated models of every slot, one shown at a time, with the simulation held still so that a
/// test sets its wheels by hand, and a main camera looking at it from behind.
/// </summary>
sealed class CabinScene : IDisposable
{
    /// <summary>The models a vehicle wears, one per slot, as the model switcher binds them.</summary>
    public sealed class ModelSlots : Component, IVehicleModelSet
    {
        public List<Node> roots = [];
        public int active;

        public IReadOnlyList<Node>? ModelRoots => roots;

        public int ActiveModelIndex => active;

        public void Show(int slot)
        {
            active = slot;
            for (var i = 0; i < roots.Count; i++)
                roots[i].SetActive(i == slot);
        }
    }

    public CabinScene(int slot = 0, Action<Node>? furnish = null)
    {
        SeatedDriver.ClearCache();
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        Host.Load("cabin", scene =>
        {
            Car = scene.CreateNode("Car");
            Vehicle = Car.Add(new VehiclePhysicsController { simulatePhysics = false });
            Slots = Car.Add(new ModelSlots());
            for (var i = 0; i < 10; i++)
            {
                var model = scene.Resources.Load($"Props/Car_{i}", ModelFile.Extension, ModelFile.Read)!;
                var look = model.Instantiate(scene, Car);
                look.Find("LOD1")?.SetActive(false);
                Slots.roots.Add(look);
            }
            Slots.Show(slot);
            var eye = scene.CreateNode("MainCamera");
            Camera = eye.Add(new Camera());
            eye.SetWorldPose(new Vector3(0, 2.5f, -7), Angles.FromEuler(12, 0, 0));
            furnish?.Invoke(Car);
        });
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Node Car { get; private set; } = null!;

    public VehiclePhysicsController Vehicle { get; private set; } = null!;

    public ModelSlots Slots { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Node Model => Slots.roots[Slots.active];

    public void Dispose()
    {
        Host.Dispose();
        SeatedDriver.ClearCache();
    }
}
