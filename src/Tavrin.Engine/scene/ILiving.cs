using System.Diagnostics.CodeAnalysis;

namespace Tavrin.Engine;

/// <summary>Something that can be destroyed: a node, component, mesh, material, texture or sound.</summary>
public interface ILiving
{
    /// <summary>False once the thing has been destroyed; it stays false.</summary>
    bool IsAlive { get; }
}

/// <summary>The one liveness test: a reference that is missing or destroyed reads as absent.</summary>
public static class Liveness
{
    public static bool IsLive([NotNullWhen(true)] this ILiving? thing) => thing is { IsAlive: true };
}
