using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Tavrin.Engine;

/// <summary>
/// Sizes the library's tables of contacts ahead, so that a car driving through the town allocates nothing. The library
/// makes each body's set of contacts empty and grows it the first time anything touches the body: a little at every
/// new kerb, wall and post. Its public members cannot size that set, so the field is reached directly; a library
/// without it is left as it is. The world's table of touching pairs grows with the most pairs ever held at once.
/// </summary>
internal static class ContactSets
{
    /// <summary>Contacts a static primitive holds at once without growing: a few bodies resting on or against it.</summary>
    public const int PrimitiveContacts = 4;

    /// <summary>Contacts a dynamic body holds at once without growing: a car among kerbs, walls and ground triangles.</summary>
    public const int BodyContacts = 64;

    /// <summary>Contacts the body of every static triangle holds at once: one for each triangle touched.</summary>
    public const int MeshContacts = 256;

    /// <summary>Shape pairs the world holds at once without growing: the cars, walkers and knocked traffic in play.</summary>
    public const int WorldPairs = 2048;

    static bool missing;

    /// <summary>Grows the world's table of touching pairs, and its pool of spare pairs, to hold this many.</summary>
    public static void ReservePairs(World world, int pairs)
    {
        var first = world.CreateRigidBody();
        var second = world.CreateRigidBody();
        first.MotionType = second.MotionType = MotionType.Static;
        var made = new Arbiter[pairs];
        // Keys far above any shape's id, which the library counts up from one.
        const ulong firstKey = 1UL << 62;
        for (var i = 0; i < pairs; i++)
            world.GetOrCreateArbiter(firstKey + 2 * (ulong)i, firstKey + 2 * (ulong)i + 1, first, second, out made[i]);
        foreach (var arbiter in made)
            world.Remove(arbiter);
        world.Remove(first);
        world.Remove(second);
    }

    public static void Reserve(RigidBody body, int contacts)
    {
        if (missing)
            return;
        try
        {
            Contacts(body).EnsureCapacity(contacts);
        }
        catch (MissingFieldException)
        {
            missing = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> Contacts(RigidBody body);
}
