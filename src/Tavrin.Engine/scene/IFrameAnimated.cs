namespace Tavrin.Engine;

/// <summary>Engine parts that advance once a frame after every component's frame callback: the animators.</summary>
internal interface IFrameAnimated
{
    void Animate(float dt);
}
