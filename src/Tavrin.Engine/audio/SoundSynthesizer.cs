namespace Tavrin.Engine;

/// <summary>
/// Writes a source's samples on the audio thread, over whatever its clip gave, before gain and mixing. The buffer is
/// interleaved with the given number of channels and holds one block at the mixer's rate; it must be filled without
/// allocating or waiting.
/// </summary>
public delegate void SoundSynthesizer(float[] buffer, int channels);
