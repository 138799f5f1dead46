/*
 * Maps a clip's resource path to its name, sample count and rate. GameSounds looks up each
 * registered path here: a hit gives an AudioClip that carries these numbers at once and fetches
 * its samples through a delegate only when they are read. A path that is absent gives null, and
 * the registered factory then hands out the synthesised clip itself, which costs the synthesis on
 * first load. The numbers are typed in rather than computed, so they must follow any change to a
 * maker's duration or rate.
 */
namespace Underhall.Content.Sounds;

/// <summary>
/// The name, length in samples and rate of every clip, known without making it: a run nobody hears plays its
/// clips by these alone and never makes their samples (tens of megabytes a run). A test makes every clip and
/// checks it against this list; a clip whose making changes its length updates its line here.
/// </summary>
internal static class ClipLengths
{
    /// <summary>
    /// Lookup is ordinal, so a key must match the registered path in case and spelling. The entries
    /// are set through the indexer: a path listed twice does not throw, the later line simply
    /// replaces the earlier one.
    /// </summary>
    public static IReadOnlyDictionary<string, (string Name, int SampleCount, int SampleRate)> ByPath { get; } =
        new Dictionary<string, (string, int, int)>(StringComparer.Ordinal)
        {
            // Counts are rate times seconds cut down to a whole number: 44100 * 0.45 gives 19845.
            // Float rounding can cost one sample: "dead" lasts 1.0f + 0.3f, just under 1.3, so it
            // has 57329 samples, not 57330. For a loop the count is what remains after the seam:
            // bossCry fills 149940 samples and drops 17640, leaving 132300. Key and name may
            // differ, as "sound/tigerCry2" holds tigerCry1.
            ["sound/gun1"] = ("gun1", 19845, 44100),
            ["sound/gun2"] = ("gun2", 17640, 44100),
            ["sound/gun3"] = ("gun3", 44100, 44100),
            ["sound/bgHall"] = ("hallDrone", 176400, 22050),
            ["sound/dead"] = ("dead", 57329, 44100),
            ["sound/tigerCry"] = ("tigerCry0", 92609, 44100),
            ["sound/button"] = ("button", 4410, 44100),
            ["sound/tomb1"] = ("tomb1", 77175, 22050),
            ["sound/tomb2"] = ("tomb2", 88200, 22050),
            ["sound/pickUp"] = ("pickUp", 15435, 44100),
            ["sound/actorDead"] = ("actorDead", 74970, 44100),
            ["sound/success"] = ("success", 61740, 44100),
            ["sound/mouseCry"] = ("mouseCry", 22050, 44100),
            ["sound/zombieDead"] = ("zombieDead", 74970, 44100),
            ["sound/zombieIdle"] = ("zombieIdle", 83790, 44100),
            ["sound/bossCry"] = ("bossCry", 132300, 44100),
            ["sound/zombieAttack1"] = ("zombieAttack1", 37485, 44100),
            ["sound/zombieAttack2"] = ("zombieAttack2", 48510, 44100),
            ["sound/zombieAttack3"] = ("zombieAttack3", 33075, 44100),
            ["sound/wolfCry"] = ("wolfCry", 132300, 44100),
            ["sound/raptorCry"] = ("raptorCry0", 39690, 44100),
            ["sound/snakeCry"] = ("snakeCry", 44100, 44100),
            ["sound/raptorCry1"] = ("raptorCry1", 39690, 44100),
            ["sound/raptorCry2"] = ("raptorCry2", 57329, 44100),
            ["sound/actorDeadFemale"] = ("actorDeadFemale", 74970, 44100),
            ["sound/leopardCry1"] = ("leopardCry1", 52920, 44100),
            ["sound/leopardCry2"] = ("leopardCry2", 48510, 44100),
            ["sound/tigerCry2"] = ("tigerCry1", 66150, 44100),
            ["sound/tigerCry3"] = ("tigerCry2", 57329, 44100),
            ["sound/openBox"] = ("openBox", 44100, 44100),
            ["sound/unlock"] = ("unlock", 48510, 44100),
            ["sound/gatlingGun"] = ("gatling", 26460, 44100),
            ["sound/trexCry"] = ("trexCry0", 123480, 44100),
            ["sound/trexCry1"] = ("trexCry1", 88200, 44100),
            ["sound/trexCry2"] = ("trexCry2", 158760, 44100),
            ["sound/bgMain"] = ("hallMusic", 1705199, 22050),
            ["sound/breathMan"] = ("breathMan", 149940, 44100),
            ["sound/breathWoman"] = ("breathWoman", 149940, 44100),
            ["sound/helloF1"] = ("helloF1", 41895, 44100),
            ["sound/helloM1"] = ("helloM1", 41895, 44100),
            ["sound/helloM2"] = ("helloM2", 41895, 44100),
            ["sound/helloM3"] = ("helloM3", 41895, 44100),
            ["sound/helloMUd1"] = ("helloMUd1", 41895, 44100),
            ["sound/helloF2"] = ("helloF2", 41895, 44100),
            ["sound/hurt0"] = ("hurt0", 18963, 44100),
            ["sound/hurt1"] = ("hurt1", 22491, 44100),
            ["sound/env/mainBG"] = ("tombBG", 352800, 22050),
            ["sound/env/bird"] = ("birds", 352800, 22050),
            ["sound/env/night"] = ("night", 264600, 22050),
            ["sound/env/rain"] = ("rain", 220500, 22050),
            ["sound/step/stone"] = ("stepStone", 7056, 44100),
            ["sound/step/wet"] = ("stepWet", 13230, 44100),
        };
}
