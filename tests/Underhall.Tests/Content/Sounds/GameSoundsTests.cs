/*
 * Checks the game's sound clips against the lists and ids that describe them. Paths hands the
 * registered clip paths to the theories, and Maker finds the factory behind a path so that a test
 * can build fresh samples without a store. The tests that load through a ResourceStore look at
 * registration instead: listed lengths, making clips in the background and getting one shared clip
 * for a path. The numeric ranges bound loudness, duration and loop seams, so a reworked sound has
 * to stay inside them.
 */
using Underhall.Audio;
using Underhall.Content.Sounds;
using Underhall.Engine.Audio;
using Underhall.Engine.Resources;
using Underhall.Services;

namespace Underhall.Tests.Content.Sounds;

public sealed class GameSoundsTests
{
    /// <summary>Clips that play on a looping source or as an environment loop, so their ends must join.</summary>
    private static readonly HashSet<string> Loops =
    [
        SoundManager.clipPath(SoundManager.SOUND_GUN2)!,
        SoundManager.clipPath(SoundManager.SOUND_GATLING_GUN)!,
        SoundManager.clipPath(SoundManager.SOUND_BOSS_CRY)!,
        SoundManager.clipPath(SoundManager.SOUND_BG_HALL)!,
        SoundManager.ENV_LEVEL,
        SoundManager.ENV_DAY,
        SoundManager.ENV_NIGHT,
        SoundManager.ENV_RAIN,
    ];

    public static TheoryData<string> Paths() => [.. GameSounds.All.Select(c => c.Path)];

    /// <summary>
    /// Single throws when a path is registered twice or not at all, so a duplicate entry in
    /// GameSounds.All fails the theories that use it.
    /// </summary>
    private static Func<AudioClip> Maker(string path) => GameSounds.All.Single(c => c.Path == path).Make;

    /// <summary>A run nobody hears plays clips by their listed lengths: a stale line would end its sounds early or late.</summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryClipIsListedWithTheNameLengthAndRateItIsMadeWith(string path)
    {
        // Checked before the load so that a missing line fails with a message naming the path.
        Assert.True(ClipLengths.ByPath.ContainsKey(path), $"'{path}' has no line in ClipLengths");
        var store = new ResourceStore();
        GameSounds.RegisterAll(store);
        var listed = store.Load<AudioClip>(path)!;
        var made = Maker(path)();

        // Name, sample count and rate are compared in one tuple, so a failure shows the three
        // values side by side. The samples themselves are left to the other tests.
        Assert.Equal((made.Name, made.SampleCount, made.SampleRate), (listed.Name, listed.SampleCount, listed.SampleRate));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryClipIsAudibleWithinFullScaleAndTheSameEveryTime(string path)
    {
        var clip = Maker(path)();
        var again = Maker(path)();

        // Two separate calls of the factory must agree sample for sample, so a clip may not draw
        // from an unseeded random source.
        Assert.Equal(clip.Samples, again.Samples);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f));
        float peak = clip.Samples.Max(Math.Abs);
        // A clip with one spike and silence around it would pass the peak check alone; the RMS
        // over the whole clip catches it.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.3f, 0.99f);
        Assert.InRange(rms, 0.02, 0.5);

        float seconds = clip.Length;
        if (path == SoundManager.clipPath(SoundManager.SOUND_BG_MAIN))
        {
            Assert.InRange(seconds, 60f, 120f);
        }
        else if (path.StartsWith("sound/env/", StringComparison.Ordinal))
        {
            Assert.InRange(seconds, 8f, 30f);
        }
        else
        {
            Assert.InRange(seconds, 0.05f, 10f);
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void LoopsJoinWithoutAClick(string path)
    {
        // The theory runs for the one-shot clips too; they return here and count as passed.
        if (!Loops.Contains(path))
        {
            return;
        }

        var s = Maker(path)().Samples;
        // The largest jump between neighbouring samples is the measure for the seam. If the clip
        // moves by up to 0.1 inside, a jump of 0.08 from the last sample back to the first passes
        // and one of 0.3 fails.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"the seam jumps {Math.Abs(s[0] - s[^1])}, the largest step inside is {largestStep}");
    }

    [Theory]
    [InlineData(SoundManager.SOUND_GUN1, 0.1f)]
    [InlineData(SoundManager.SOUND_GUN3, 0.25f)]
    [InlineData(SoundManager.SOUND_BUTTON, 0.05f)]
    public void OneShotsArePunchy(int id, float within)
    {
        var clip = Maker(SoundManager.clipPath(id)!)();
        // Turns the time into a number of samples: 0.1 s at 44100 Hz would be the first 4410.
        int head = (int)(within * clip.SampleRate);
        // The sum of squared samples stands for energy, so more than 80% of it must fall in the
        // head. A sound that swells slowly or rings on for long fails.
        double early = clip.Samples.Take(head).Sum(s => (double)s * s);
        double all = clip.Samples.Sum(s => (double)s * s);
        Assert.True(early / all > 0.8, $"only {early / all:P0} of the energy in the first {within} s");
    }

    [Fact]
    public void ClipsMadeAheadOnTheWarmUpThreadsMatchClipsMadeOnDemand()
    {
        var warm = new ResourceStore();
        var progress = new ContentPreparation();
        GameSounds.RegisterAll(warm, warmInBackground: true, progress);

        // Loading starts while the warm-up may still be running, so this also covers a clip asked
        // for before its background copy is ready.
        Assert.All(GameSounds.All, c => Assert.Equal(c.Make().Samples, warm.Load<AudioClip>(c.Path)!.Samples));
        // The wait gives up after 30 seconds without throwing; the assertion on Progress then
        // fails and shows how far the work came.
        SpinWait.SpinUntil(() => progress.IsComplete, TimeSpan.FromSeconds(30));
        Assert.Equal(1f, progress.Progress);
    }

    [Fact]
    public void EverySoundIdAndEnvironmentLoopHasItsOwnPath()
    {
        var store = new ResourceStore();
        GameSounds.RegisterAll(store);

        // Ids run from 0 to SOUND_COUNT - 1 without gaps, and the four environment loops are added
        // because they have paths but no id.
        var paths = Enumerable.Range(0, SoundManager.SOUND_COUNT).Select(id => SoundManager.clipPath(id)!)
            .Concat([SoundManager.ENV_LEVEL, SoundManager.ENV_DAY, SoundManager.ENV_NIGHT, SoundManager.ENV_RAIN]).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
        Assert.All(paths, p => Assert.True(store.Has(p), p));
        Assert.All(GameSounds.All, c => Assert.StartsWith("sound/", c.Path));
        // SOUND_COUNT is the first id past the end, and it must give null instead of a path or an
        // exception.
        Assert.Null(SoundManager.clipPath(SoundManager.SOUND_COUNT));

        // Loading a path twice must return the same object, not an equal copy.
        var button = store.Load<AudioClip>(SoundManager.clipPath(SoundManager.SOUND_BUTTON)!);
        Assert.Same(button, store.Load<AudioClip>(SoundManager.clipPath(SoundManager.SOUND_BUTTON)!));
    }

    [Fact]
    public void HallMusicNotesStayInTheModeAndFillTheirBars()
    {
        // D Dorian: D E F G A B C.
        int[] mode = [2, 4, 5, 7, 9, 11, 0];
        var notes = HallMusic.Notes();
        // The remainder by 12 drops the octave: note 62 gives 2, which is D.
        Assert.All(notes, n => Assert.Contains(n.Note % 12, mode));
        Assert.True(notes.Count > 40);
        for (int i = 1; i < notes.Count; i++)
        {
            // Rests between notes are allowed, overlaps are not. The small tolerance absorbs float
            // rounding when starts and lengths are added up.
            Assert.True(notes[i].Start >= notes[i - 1].Start + notes[i - 1].Beats - 1e-4f, $"note {i} starts before the one before it ends");
        }
    }
}
