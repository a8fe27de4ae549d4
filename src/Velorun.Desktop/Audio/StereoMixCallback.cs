namespace Velorun.Desktop.Audio;

/// <summary>Fills interleaved stereo float frames (left, right, ...) with the game's mixed sound.</summary>
public delegate void StereoMixCallback(Span<float> interleaved);
