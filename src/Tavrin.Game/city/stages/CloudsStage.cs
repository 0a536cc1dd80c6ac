namespace Tavrin.World;

/// <summary>While playing, the clouds group whose component lays the cloud-shadow cookie on the sun.</summary>
public sealed class CloudsStage : ICityStage
{
    public const string GroupName = "CloudsRoot";

    public int Step => 22;

    public string Name => "BuildClouds";

    public void Build(CityBuildContext city)
    {
        if (city.Playing)
            city.CreateGroup(GroupName).Add(new ZidevazuvClouds()).BuildClouds();
    }
}
