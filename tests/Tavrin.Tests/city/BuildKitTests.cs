/*
 * Checks parts the city is built from: the painted facade texture, the fitting of street props and
 * the hook for street life. Colours are compared point by point and again in the finished
 * texture's bytes. Props are small box models fitted into a headless scene and judged by their
 * world bounds. Street life is replaced by a component that records what it is told, attached
 * through the builder's createStreetLife callback.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class BuildKitTests
{
    [Theory]
    [InlineData(0, 0, 204, 198, 188)] // plinth band
    [InlineData(20, 5, 236, 232, 224)] // plain wall: (20 div 8 + 5 div 16) mod 7 = 2
    [InlineData(56, 0, 228, 224, 215)] // speckle: (56 div 8 + 0 div 16) mod 7 = 0
    [InlineData(20, 112, 236, 232, 224)] // (2 + 7) mod 7 = 2: wall again
    [InlineData(32, 50, 182, 172, 158)] // window frame
    [InlineData(40, 30, 158, 148, 134)] // window recess
    [InlineData(60, 50, 52, 68, 84)] // glass
    [InlineData(60, 64, 158, 148, 134)] // the mullion down the middle of the glass
    [InlineData(128 + 60, 128 + 50, 52, 68, 84)] // the tile repeats
    public void The_facade_is_a_plinth_a_wall_and_a_framed_window_with_a_mullion(int row, int column, int r, int g,
        int b) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b), FacadeTexture.ColourAt(row, column));

    [Fact]
    public void The_facade_texture_is_256_square_repeating_and_filtered()
    {
        var texture = FacadeTexture.CreateSindhFacadeTexture();
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.True(texture.MipMaps);
        Assert.Equal(TextureWrap.Repeat, texture.Wrap);
        Assert.Equal(TextureFilter.Bilinear, texture.Filter);
        // Four bytes per pixel and 256 pixels per row put row 60, column 50, a glass point from
        // the cases above, at byte 61,640.
        var glass = (60 * 256 + 50) * 4;
        Assert.Equal(new byte[] { 52, 68, 84, 255 }, texture.Pixels[glass..(glass + 4)]);
    }

    static Node Model(Scene scene, float height, bool visible = true)
    {
        var model = scene.CreateNode("Signboard", active: false);
        var acc = new MeshBatchAccumulator();
        // The box stands 5 m above its node's origin and off to one side, so fitting has to
        // correct the base and the centre as well as the size.
        MeshAppenders.AppendBox(acc, new Vector3(3, 5 + height / 2, -1), Vector3.UnitZ, Vector3.UnitX,
            new Vector3(1, height, 0.5f));
        var part = scene.CreateNode("Board", model, active: visible);
        part.Add(new MeshView { Mesh = acc.ToMesh("Board"), Material = new Material("Paint") });
        return model;
    }

    [Fact]
    public void A_prop_is_scaled_to_its_height_and_stood_on_the_ground_point()
    {
        using var host = new HeadlessHost("props", _ => { });
        var parent = host.Scene.CreateNode("Props");
        var holder = PropFitting.FitStreetProp(Model(host.Scene, 4f), parent, new Vector2(10, 20), 0.3f, 90f, 2f,
            playing: false)!;
        // A 4 m model asked to be 2 m tall is scaled by 0.5; its base then rests at 0.3 and its
        // top at 2.3.
        Assert.Equal(new Vector3(0.5f), holder.LocalScale);
        var bounds = holder.GetInChildren<MeshView>()!.WorldBounds;
        Assert.Equal(0.3f, bounds.Min.Y, 4);
        Assert.Equal(2.3f, bounds.Max.Y, 4);
        Assert.Equal(10f, bounds.Center.X, 4);
        Assert.Equal(20f, bounds.Center.Z, 4);
        // Turned a quarter about up: the board's 1 m width now runs along z, halved.
        Assert.Equal(0.5f, bounds.Size.Z, 4);
    }

    [Fact]
    public void A_prop_that_shows_nothing_leaves_nothing_behind()
    {
        using var host = new HeadlessHost("props", _ => { });
        var parent = host.Scene.CreateNode("Props");
        Assert.Null(PropFitting.FitStreetProp(Model(host.Scene, 4f, visible: false), parent, Vector2.Zero, 0f, 0f, 2f,
            playing: false));
        Assert.Null(PropFitting.FitStreetProp(null, parent, Vector2.Zero, 0f, 0f, 2f, playing: false));
        // The holder must not stay under the parent either when there is nothing to show or when
        // no model is given.
        Assert.Empty(parent.Children);
    }

    sealed class Crowd : Component, ICityStreetLife
    {
        public int populated;
        /// <summary>
        /// Starts at −1 so that being told tier 0 can be told apart from never being told.
        /// </summary>
        public int tier = -1;

        /// <summary>
        /// Adds instead of assigning, so a second call in one build would show as 8 instead of 4.
        /// </summary>
        public void Populate(ZidevazuvCityData data) => populated += data.roads.Count;

        public void SetQualityTier(int tier) => this.tier = tier;
    }

    [Fact]
    public void Street_life_is_populated_once_per_build_in_play_and_hears_the_quality_tier()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        // The callback has to be in place before the build that is to call it.
        city.Builder.createStreetLife = group => group.Add(new Crowd());
        city.Builder.BuildCity();
        Assert.Null(city.Root.Find("StreetLifeRoot"));

        // The direct build above made no street life. With generateOnStart set and the city
        // cleared, the step below builds it again, this time with street life.
        city.Builder.generateOnStart = true;
        city.Builder.ClearCity();
        city.Host.Step();
        var crowd = city.Find("StreetLifeRoot").Get<Crowd>()!;
        Assert.Equal(4, crowd.populated);
        city.Builder.SetQualityDetail(0);
        Assert.Equal(0, crowd.tier);
        // Tier 0 is passed on to the crowd but does not switch its node off.
        Assert.True(crowd.Node.ActiveInHierarchy);
    }
}
