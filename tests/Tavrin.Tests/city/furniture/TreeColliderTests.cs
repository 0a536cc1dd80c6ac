using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

public sealed class TreeColliderTests
{
    static TreePlacement Neem(float x, float z) => new(new Vector3(x, 0f, z), 0f, false, 3f, 3f);

    [Fact]
    public void The_pool_goes_to_the_earliest_planted_trees_within_65_m_of_the_camera()
    {
        using var play = new PlayingCity();
        // Six trees in reach and one each side of the 65 m edge, with a pool of four.
        List<TreePlacement> trees =
        [
            Neem(64.9f, 1000f), Neem(65.1f, 1000f), Neem(10f, 1000f), Neem(20f, 1000f), Neem(30f, 1000f),
            Neem(40f, 1000f), Neem(50f, 1000f),
        ];
        var keeper = AvenueTreesStage.Plant(play.Kit, trees, poolSize: 4);
        play.Drive(0f, 1000f, 0f);
        play.City.Host.Step();
        var active = keeper.treeColliderPool.Where(c => c!.Node.ActiveSelf).Select(c => c!.Node.Position.X).ToList();
        Assert.Equal([64.9f, 10f, 20f, 30f], active);
        Assert.Equal(0.8f, keeper.treeColliderPool[0]!.Size.X, 3);
        // The car drives 300 m away: nothing in reach, every collider put away.
        play.Drive(0f, 1300f, 0f);
        play.City.Host.Step();
        Assert.DoesNotContain(keeper.treeColliderPool, c => c!.Node.ActiveSelf);
    }

    [Fact]
    public void A_tree_stops_the_car_even_when_the_quality_tier_hides_the_trees()
    {
        using var play = new PlayingCity();
        AvenueTreesStage.Plant(play.Kit, [Neem(0f, 1040f)], poolSize: 4);
        play.City.Builder.SetQualityDetail(0);
        play.Drive(0f, 1000f, 15f);
        play.City.Host.Run(4);
        // 40 m at 15 m/s would carry it 20 m past the tree; it stops at the trunk, its nose 2.1 m ahead of its centre.
        Assert.InRange(play.Car.Position.Z, 1030f, 1040f - 0.4f - 2.1f + 0.3f);
        Assert.False(play.City.Find(AvenueTreesStage.ViewsName).ActiveSelf);
    }
}
