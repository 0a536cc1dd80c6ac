namespace Tavrin.Engine;

/// <summary>The beginning of a touch between two colliders, reported after the step.</summary>
public readonly record struct Contact;
