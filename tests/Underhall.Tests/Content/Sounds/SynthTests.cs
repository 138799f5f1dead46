/*
 * Tests the building blocks of the synthesised sounds by measuring what they put out. Noise is
 * judged by its statistics, filters by their gain on a steady sine, and the loop seam by where the
 * samples of a ramp end up. Inputs are seeded or computed, so a failure repeats.
 */
using Underhall.Content.Sounds;

namespace Underhall.Tests.Content.Sounds;

public sealed class SynthTests
{
    [Fact]
    public void NoiseIsSeededAndStaysInRange()
    {
        var a = new SynthNoise(42);
        var b = new SynthNoise(42);
        var c = new SynthNoise(43);
        var xs = Enumerable.Range(0, 10000).Select(_ => a.White()).ToArray();
        Assert.Equal(xs, Enumerable.Range(0, 10000).Select(_ => b.White()));
        Assert.NotEqual(xs, Enumerable.Range(0, 10000).Select(_ => c.White()));
        Assert.All(xs, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(xs.Average(), -0.03, 0.03);
        // The last argument rounds to one decimal, so the share of positive values may lie roughly
        // between 0.45 and 0.55.
        Assert.Equal(0.5, xs.Count(x => x > 0) / 10000.0, 1);
    }

    /// <summary>RMS gain of a filter on a steady sine, after it has settled.</summary>
    private static double Gain(Biquad filter, float frequency)
    {
        const int rate = 44100;
        double inSum = 0, outSum = 0;
        for (int i = 0; i < rate; i++)
        {
            float x = Osc.Sine(frequency * i / (double)rate);
            float y = filter.Process(x);
            // The first half of the second is left out of both sums, because the filter starts
            // from rest and its settling would distort the ratio.
            if (i > rate / 2)
            {
                inSum += x * x;
                outSum += y * y;
            }
        }

        return Math.Sqrt(outSum / inSum);
    }

    [Theory]
    [InlineData(BiquadKind.LowPass, 1000f, 100f, 1.0)]
    [InlineData(BiquadKind.LowPass, 1000f, 10000f, 0.01)]
    [InlineData(BiquadKind.HighPass, 1000f, 100f, 0.01)]
    [InlineData(BiquadKind.HighPass, 1000f, 10000f, 1.0)]
    [InlineData(BiquadKind.BandPass, 1000f, 1000f, 1.0)]
    [InlineData(BiquadKind.BandPass, 1000f, 8000f, 0.1)]
    public void FiltersPassTheirBandAndCutTheRest(BiquadKind kind, float cutoff, float tone, double expected)
    {
        double gain = Gain(new Biquad(44100, kind, cutoff, kind == BiquadKind.BandPass ? 4f : 0.707f), tone);
        // An expected gain of 1 means the tone passes within 10%; a smaller number is an upper
        // limit, not a target.
        if (expected >= 1.0)
        {
            Assert.InRange(gain, 0.9, 1.1);
        }
        else
        {
            Assert.True(gain < expected, $"gain {gain}");
        }
    }

    [Fact]
    public void LoopSeamJoinsTheEndToTheStart()
    {
        var ramp = Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray();
        // The 100 overlapping samples are used up, so 1000 become 900. The loop begins near
        // ramp[900] and ends near ramp[899], so wrapping round goes from 0.899 to 0.900 as the
        // ramp itself would.
        var loop = Dsp.LoopSeam(ramp, 100);
        Assert.Equal(900, loop.Length);
        Assert.Equal(ramp[900], loop[0], 3);
        Assert.Equal(ramp[899], loop[^1], 3);
    }
}
