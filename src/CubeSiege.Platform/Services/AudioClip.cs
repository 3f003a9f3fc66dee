namespace CubeSiege.Platform;

/// <summary>Mono samples in -1..1 at a sample rate; made in code.</summary>
public sealed class AudioClip
{
    public readonly string Name;
    public readonly float[] Samples;
    public readonly int SampleRate;
    public object? NativeHandle;
    public AudioClip(string name, float[] samples, int sampleRate = 44100) { Name = name; Samples = samples; SampleRate = sampleRate; }
    public float Length => Samples.Length / (float)SampleRate;
}
