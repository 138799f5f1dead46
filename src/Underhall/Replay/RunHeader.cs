using System.Globalization;
using Underhall.Autoplay;
using Underhall.Core;
using Underhall.Profile;

namespace Underhall.Replay;

/// <summary>
/// What a recorded run started from, kept in its recording's header: the seed, the bot's scenario (if it
/// played), the first scene, the tables' folder, the saved game as it stood and the start of the clock.
/// </summary>
public sealed class RunHeader
{
    private const string SEED = "seed";
    private const string SCENARIO = "scenario";
    private const string MINUTES = "minutes";
    private const string CHAPTERS = "chapters";
    private const string FIXED_GEAR = "fixedGear";
    private const string SCENE = "scene";
    private const string DATA_DIR = "dataDir";
    private const string PROFILE = "profile";
    private const string CLOCK = "clockStart";
    private const string HOST = "host";

    public int Seed { get; init; }

    public string? Scenario { get; init; }

    /// <summary>With the soak scenario: minutes of game time it fights; with the campaign: its limit of game time.</summary>
    public int? Minutes { get; init; }

    /// <summary>With the campaign: the chapters it plays to.</summary>
    public int? Chapters { get; init; }
    /// <summary>With the campaign: it played with the gear it started with.</summary>
    public bool FixedGear { get; init; }

    public string? StartScene { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The text of the profile's store file at the start; null for a new profile.</summary>
    public string? Profile { get; init; }

    public DateTime ClockStart { get; init; }

    /// <summary>"window" or "headless": where the run was played (for the reader; a replay is always headless).</summary>
    public string Host { get; init; } = "headless";

    public Dictionary<string, string> ToDictionary()
    {
        var h = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SEED] = Seed.ToString(CultureInfo.InvariantCulture),
            [CLOCK] = ClockStart.ToString("O", CultureInfo.InvariantCulture),
            [HOST] = Host,
        };
        Put(h, SCENARIO, Scenario);
        Put(h, MINUTES, Minutes?.ToString(CultureInfo.InvariantCulture));
        Put(h, CHAPTERS, Chapters?.ToString(CultureInfo.InvariantCulture));
        Put(h, FIXED_GEAR, FixedGear ? "true" : null);
        Put(h, SCENE, StartScene);
        Put(h, DATA_DIR, DataDir);
        Put(h, PROFILE, Profile);
        return h;
    }

    /// <summary>Reads a recording's header; throws <see cref="InvalidDataException"/> naming what is missing or wrong.</summary>
    public static RunHeader From(IReadOnlyDictionary<string, string> h)
    {
        if (!h.TryGetValue(SEED, out var seed) || !int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
        {
            throw new InvalidDataException("its header has no seed");
        }

        if (!h.TryGetValue(CLOCK, out var clock)
            || !DateTime.TryParse(clock, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
        {
            throw new InvalidDataException("its header has no clock start");
        }

        var scenario = h.GetValueOrDefault(SCENARIO);
        if (scenario != null && !AutoplaySettings.Scenarios.Contains(scenario))
        {
            throw new InvalidDataException($"it was played by a bot scenario this game does not have ('{scenario}')");
        }

        int? Count(string key, string what) => !h.TryGetValue(key, out var v)
            ? null
            : int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
                ? n
                : throw new InvalidDataException($"its header has a broken number of {what} ('{v}')");
        int? minutes = Count(MINUTES, "minutes");
        int? chapters = Count(CHAPTERS, "chapters");

        return new RunHeader
        {
            Seed = s,
            Scenario = scenario,
            Minutes = minutes,
            Chapters = chapters,
            FixedGear = h.GetValueOrDefault(FIXED_GEAR) == "true",
            StartScene = h.GetValueOrDefault(SCENE),
            DataDir = h.GetValueOrDefault(DATA_DIR),
            Profile = h.GetValueOrDefault(PROFILE),
            ClockStart = start.ToUniversalTime(),
            Host = h.GetValueOrDefault(HOST) ?? "headless",
        };
    }

    /// <summary>The bot's settings for the scenario, or null when a player played.</summary>
    public AutoplaySettings? Autoplay(TextWriter? log) => Scenario == null
        ? null
        : new AutoplaySettings
        {
            Scenario = Scenario,
            SoakSeconds = (Minutes ?? 5) * 60f,
            SimLimitSeconds = AutoplaySettings.CampaignLimit(Scenario, Minutes),
            CampaignChapters = Chapters,
            FixedGear = FixedGear,
            Log = log,
        };

    public GameOptions Options(string profileDir, bool realTime, bool? quality) => new()
    {
        ProfileDir = profileDir,
        Seed = Seed,
        StartScene = StartScene,
        DataDir = DataDir,
        RealTime = realTime,
        ClockStart = ClockStart,
        Quality = quality,
    };

    /// <summary>The text of the store file in <paramref name="profileDir"/> (the player's folder when null); null when there is none yet.</summary>
    public static string? ReadProfile(string? profileDir)
    {
        var path = Path.Combine(profileDir ?? ProfileLocation.DefaultFolder, ProfileLocation.StoreFileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static void Put(Dictionary<string, string> h, string key, string? value)
    {
        if (value != null)
        {
            h[key] = value;
        }
    }
}
