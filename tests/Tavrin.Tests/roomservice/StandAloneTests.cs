/*
 * Fails as soon as the service's assembly references another whose name starts with Tavrin,
 * whatever the rest of that name.
 */
using Tavrin.RoomService;

namespace Tavrin.Tests.RoomService;

public sealed class StandAloneTests
{
    [Fact]
    public void The_room_service_knows_nothing_of_the_game_or_its_engine()
    {
        var references = typeof(RoomServer).Assembly.GetReferencedAssemblies().Select(name => name.Name!);

        Assert.DoesNotContain(references, name => name.StartsWith("Tavrin", StringComparison.Ordinal));
    }
}
