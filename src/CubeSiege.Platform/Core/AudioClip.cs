namespace CubeSiege.Platform;

/// <summary>Mono samples in -1..1 at a sample rate; made in code.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public object? NativeHandle { get; set; }
    public AudioClip(string name, float[] samples, int sampleRate = 44100) { Name = name; Samples = samples; SampleRate = sampleRate; }
    public float Length => Samples.Length / (float)SampleRate;
}
