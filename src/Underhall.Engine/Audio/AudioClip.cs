namespace Underhall.Engine.Audio;

/// <summary>Mono PCM samples in [−1, 1] at a sample rate; the game makes its clips by code.</summary>
public sealed class AudioClip
{
    private readonly float[]? samples;
    private readonly Lazy<float[]>? later;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose length is known before its samples are made: they are made on first use (once, whichever
    /// thread asks first). A run nobody hears plays such a clip by its length alone and never waits for it.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        later = new Lazy<float[]>(() =>
        {
            var made = make();
            return made.Length == sampleCount
                ? made
                : throw new InvalidOperationException($"clip '{name}' was made with {made.Length} samples, not the {sampleCount} it announced");
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public float[] Samples => samples ?? later!.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    public float Length => SampleCount / (float)SampleRate;
}
