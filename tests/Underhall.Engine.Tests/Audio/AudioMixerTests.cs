/*
 * Checks mixing, playback timing and recording by running sound through a world without audible
 * output. The constructor starts a recording to a temporary wav with a unique name, Source and
 * Sine supply the sounds, and Run advances the world in 20 ms frames. Tests that inspect the sound
 * stop the recording first and then take the samples back through ReadWav. Tests of timing only
 * ask the source whether it still plays, some of them with the recording stopped so that nothing
 * is heard.
 */
using System.Buffers.Binary;
using System.Numerics;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;

namespace Underhall.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly World world = new();
    private readonly AudioMixer mixer;
    private readonly string wav = Path.Combine(Path.GetTempPath(), $"uh-mix-{Guid.NewGuid():N}.wav");

    public AudioMixerTests()
    {
        mixer = AudioMixer.Of(world);
        mixer.StartRecording(wav);
    }

    /// <summary>
    /// Recording ends before the delete so that the file is no longer being written. Several tests
    /// have stopped it already, so a second stop must do no harm.
    /// </summary>
    public void Dispose()
    {
        mixer.StopRecording();
        File.Delete(wav);
    }

    [Theory]
    [InlineData(44100, 2)]
    [InlineData(22050, 1)]
    public void The_silent_device_writes_a_wav_of_the_played_time_with_the_clip_at_its_level(int deviceRate, int deviceChannels)
    {
        // The constructor's recording has to end before the device can be replaced; the assertion
        // at the end of this test covers that rule.
        mixer.StopRecording();
        mixer.Device = new SilentAudioDevice(deviceRate, deviceChannels);
        mixer.StartRecording(wav);
        var source = Source(Sine(440, 0.5f, 0.5f, 22050));
        source.Volume = 0.8f;
        source.Play();

        Run(50);
        mixer.StopRecording();

        var (rate, channels, samples) = ReadWav(wav);
        // The clip lasts half of the one-second run, so this is the index where silence should
        // begin, counted over all channels.
        int half = deviceRate / 2 * deviceChannels;
        Assert.Equal((deviceRate, deviceChannels), (rate, channels));
        Assert.Equal(deviceRate * deviceChannels, samples.Length);
        // A 44-byte header, then two bytes for each 16-bit sample.
        Assert.Equal(44 + deviceRate * deviceChannels * 2, new FileInfo(wav).Length);
        // Amplitude 0.5 at volume 0.8 should peak near 0.4; the range allows for resampling and
        // rounding.
        float peak = samples.Take(half).Max(s => Math.Abs((int)s)) / 32767f;
        Assert.InRange(peak, 0.39f, 0.401f);
        // One sample per channel is let through after the clip's end before strict silence is
        // required.
        Assert.All(samples.Skip(half + deviceChannels), s => Assert.Equal(0, s));
        Assert.Throws<InvalidOperationException>(() =>
        {
            mixer.StartRecording(wav);
            mixer.Device = new SilentAudioDevice(deviceRate * 2, deviceChannels);
        });
    }

    /// <summary>Unheard (the silent device, nothing recorded) the mix is skipped, but sounds end as they would.</summary>
    [Theory]
    [InlineData(1f, 24, 25, true)]
    [InlineData(2f, 12, 13, true)]
    [InlineData(0.5f, 49, 50, true)]
    [InlineData(1f, 24, 25, false)]
    [InlineData(0.5f, 49, 50, false)]
    public void A_sound_stops_playing_when_its_time_is_up(float pitch, int stillPlaying, int stopped, bool recorded)
    {
        if (!recorded)
        {
            mixer.StopRecording();
        }

        var source = Source(Sine(440, 0.5f, 0.5f, 44100));
        source.Pitch = pitch;
        source.Play();

        Run(stillPlaying);
        Assert.True(source.IsPlaying);
        Run(stopped - stillPlaying);
        Assert.False(source.IsPlaying);
    }

    /// <summary>A run nobody hears plays a clip that knows its length by that alone: it never waits for the samples.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_clip_that_knows_its_length_is_made_only_when_heard(bool recorded, int made)
    {
        if (!recorded)
        {
            mixer.StopRecording();
        }

        int calls = 0;
        var sine = Sine(440, 0.5f, 0.5f, 44100);
        // The announced count lets the mixer time the clip without calling the function. When
        // recorded, the samples are needed over 25 frames, yet the function may run only once.
        var source = Source(new AudioClip("later", sine.SampleCount, 44100, () =>
        {
            calls++;
            return sine.Samples;
        }));
        source.Play();

        Run(24);
        Assert.True(source.IsPlaying);
        Run(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(made, calls);
    }

    [Fact]
    public void A_clip_made_with_other_than_the_length_it_announced_says_so()
    {
        var clip = new AudioClip("short", 100, 44100, () => new float[99]);

        // Length comes from the announced 100 samples and does not call the function; the mismatch
        // shows only when Samples is read.
        Assert.Equal(100 / 44100f, clip.Length);
        Assert.Contains("99 samples, not the 100", Assert.Throws<InvalidOperationException>(() => clip.Samples).Message);
    }

    [Fact]
    public void Pitch_raises_the_frequency()
    {
        var low = Source(Sine(200, 0.5f, 1f, 44100));
        low.Play();
        Run(10);
        // Silences the first tone so that each half of the recording holds a single pitch.
        low.Stop();
        var high = Source(Sine(200, 0.5f, 1f, 44100));
        high.Pitch = 2f;
        high.Play();
        Run(10);
        mixer.StopRecording();

        // The recording is interleaved stereo, so the even indexes are the left channel.
        var left = ReadWav(wav).Samples.Where((_, i) => i % 2 == 0).ToArray();
        int half = left.Length / 2;
        // 200 Hz over 0.2 s is 40 cycles with two crossings each, so about 80; double pitch gives
        // about 160.
        Assert.InRange(Crossings(left.AsSpan(0, half)), 78, 82);
        Assert.InRange(Crossings(left.AsSpan(half)), 158, 162);
    }

    [Fact]
    public void A_looped_source_plays_on_until_stopped_and_one_shots_end_on_their_own()
    {
        var loop = Source(Sine(300, 0.5f, 0.1f, 44100));
        loop.Loop = true;
        loop.Play();
        // A source with no clip of its own can still play one-shots.
        var shots = Source(null);
        shots.PlayOneShot(Sine(300, 0.5f, 0.1f, 44100));

        Run(20);
        Assert.True(loop.IsPlaying);
        Assert.False(shots.IsPlaying);
        loop.Stop();
        Run(5);
        mixer.StopRecording();

        var samples = ReadWav(wav).Samples;
        // Looks at about 45 ms starting at 0.35 s. The 0.1 s one-shot is long over and the loop is
        // stopped at 0.4 s, so only the loop can be heard; its peak is about 16384.
        Assert.True(samples.Skip(44100 * 2 * 35 / 100).Take(4000).Max(s => Math.Abs((int)s)) > 15000);
        Assert.All(samples.Skip(44100 * 2 * 40 / 100 + 2), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sound()
    {
        var source = Source(Sine(300, 0.5f, 1f, 44100));
        source.Play();
        Run(2);

        source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying);
        // Playing on an inactive object must have no effect, and it must not throw.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_spatial_source_on_the_listeners_right_is_louder_on_the_right()
    {
        var listener = new GameObject(world, "camera");
        mixer.Listener = listener.Transform;
        var source = Source(Sine(300, 0.5f, 1f, 44100));
        source.Spatial = true;
        source.Transform.Position = new Vector3(5, 0, 0);
        source.Play();

        Run(5);
        mixer.StopRecording();

        var s = ReadWav(wav).Samples;
        int left = s.Where((_, i) => i % 2 == 0).Max(x => Math.Abs((int)x));
        int right = s.Where((_, i) => i % 2 == 1).Max(x => Math.Abs((int)x));
        // The clip alone peaks near 16384, so the right side must be raised above the clip's own
        // level while the left is almost silent.
        Assert.True(left < 100 && right > 20000, $"left {left}, right {right}");
    }

    /// <summary>
    /// Counts sign changes, with zero taken as positive, so a wave that touches zero on its way
    /// through is counted once.
    /// </summary>
    private static int Crossings(ReadOnlySpan<short> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }

        return n;
    }

    private AudioSource Source(AudioClip? clip)
    {
        var source = new GameObject(world, "speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Fifty frames make one second; at 44100 Hz each frame covers 882 samples per channel.
    /// </summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Frame(0.02f);
        }
    }

    /// <summary>
    /// Starts at phase zero. The sample count is cut to a whole number, for example 0.5 s at 22050
    /// Hz gives 11025.
    /// </summary>
    private static AudioClip Sine(float hz, float amplitude, float seconds, int rate)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / rate);
        }

        return new AudioClip("sine", samples, rate);
    }

    /// <summary>
    /// Reads fixed offsets, so it relies on a plain 44-byte header directly followed by the data.
    /// Both size fields are checked against the real file length, which means the recording must be
    /// stopped before this is called.
    /// </summary>
    private static (int Rate, int Channels, short[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        }

        return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), samples);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(0.85f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(40f, 0f)]
    public void Loud_mixes_bend_under_minus_one_dbfs_and_quiet_ones_pass_unchanged(float input, float expected)
    {
        var mix = new[] { input };
        AudioMixer.Limit(mix);

        // An expected 0 stands for a limited input: the exact result is left open, but it must lie
        // between knee and ceiling and keep its sign, so −3 stays negative.
        if (expected != 0f)
        {
            Assert.Equal(expected, mix[0], 5);
        }
        else
        {
            Assert.InRange(MathF.Abs(mix[0]), AudioMixer.LimiterKnee, AudioMixer.LimiterCeiling);
            Assert.Equal(MathF.Sign(input), MathF.Sign(mix[0]));
        }
    }
}
