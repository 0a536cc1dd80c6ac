namespace Tavrin.Visuals;

/// <summary>The name the local player drives under online; the online transport supplies it.</summary>
public interface IDriverName
{
    string LocalDriverName { get; }
}
