namespace Tavrin.Gameplay;

/// <summary>
/// Whether a ground point lies in the built-up area; the city supplies it. Without one the listener counts as being
/// in town.
/// </summary>
public interface IUrbanArea : ILiving
{
    bool IsUrbanAt(float x, float z);
}
