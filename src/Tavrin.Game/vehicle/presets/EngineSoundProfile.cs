namespace Tavrin.Gameplay;

/// <summary>What the engine sound imitates: cylinders, diesel knock, turbo whistle and a tone factor.</summary>
public readonly record struct EngineSoundProfile(int cylinders, bool diesel, bool turbo, float tone);
