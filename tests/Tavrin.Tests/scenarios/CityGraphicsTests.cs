using Tavrin.UI;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Tests.Scenarios;

public sealed class CityGraphicsTests
{
    [Fact]
    public void The_graphics_tier_chosen_in_the_hud_reaches_the_built_city_and_the_car_models()
    {
        using var host = CityPlay.Start();
        host.Run(0.2);
        var hud = host.Scene.Find<VehicleHUD>()!;
        var city = host.Scene.Find<ZidevazuvMapBuilder>()!;
        try
        {
            // The lowest tier turns the city's instanced trees off, and only the highest gives the cars their
            // detailed models.
            hud.SetQualityTier(0);
            Assert.False(city.useInstancedTrees);
            Assert.False(CarUltraDetail.UltraOn);
            hud.SetQualityTier(3);
            Assert.True(city.useInstancedTrees);
            Assert.True(CarUltraDetail.UltraOn);
        }
        finally
        {
            CarUltraDetail.SetUltra(false);
        }
    }
}
