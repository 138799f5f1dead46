using System.Globalization;
using System.Text.Json;

namespace Underhall.Reports;

/// <summary>One headless campaign run of the balance report: the chapters it cleared and how it ended.</summary>
public sealed class CampaignRun
{
    /// <summary>The first lines of the log say why a run could not start, the last why it ended.</summary>
    private const int HeadLines = 4;
    private const int TailLines = 16;

    private static readonly JsonSerializerOptions Names = new(JsonSerializerDefaults.Web);

    private readonly List<string> head = [];
    private readonly Queue<string> tail = new();
    private int logged;
    private bool summarised;

    public required int Seed { get; init; }

    /// <summary>The bot kept the gear it started with.</summary>
    public bool FixedGear { get; init; }

    public List<ChapterRecord> Chapters { get; } = [];

    public RunOutcome Outcome { get; private set; } = RunOutcome.Crashed;

    /// <summary>Why a run that did not clear everything ended; null for a cleared run.</summary>
    public string? Reason { get; private set; }

    /// <summary>The chapter the profile stood at when the run ended.</summary>
    public int ChapterReached => ChapterId ?? (Chapters.Count == 0 ? 1 : Chapters.Max(c => c.Chapter) + 1);

    /// <summary>Game time of the whole run, as its summary gives it (without one, up to its last chapter line).</summary>
    public double SimSeconds { get; private set; }

    public double WallSeconds { get; set; }

    /// <summary>Deaths and kills of the whole run (the summary's), which include the chapter it ended in.</summary>
    public int Deaths { get; private set; }

    public int Kills { get; private set; }

    /// <summary>The first and the last lines the run wrote to its log, kept for a run that failed.</summary>
    public IReadOnlyList<string> LogTail => logged > head.Count + tail.Count
        ? [.. head, $"… {logged - head.Count - tail.Count} lines …", .. tail]
        : [.. head, .. tail];

    public string Name => FixedGear
        ? string.Create(CultureInfo.InvariantCulture, $"seed {Seed}, fixed gear")
        : string.Create(CultureInfo.InvariantCulture, $"seed {Seed}");

    private int? ChapterId { get; set; }

    /// <summary>Reads one line of the run's output: a chapter line (returned), its summary, or anything else (ignored).</summary>
    public ChapterRecord? ReadOutput(string line)
    {
        if (!line.StartsWith('{'))
        {
            return null;
        }

        JsonElement e;
        ChapterRecord? chapter;
        try
        {
            using var doc = JsonDocument.Parse(line);
            e = doc.RootElement.Clone();
            chapter = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("chapter", out _) ? e.Deserialize<ChapterRecord>(Names) : null;
        }
        catch (JsonException x)
        {
            Log($"an output line that could not be read ({x.Message}): {line}");
            return null;
        }

        if (chapter != null)
        {
            Chapters.Add(chapter);
            return chapter;
        }

        if (e.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        if (e.TryGetProperty("scenario", out _))
        {
            summarised = true;
            bool ok = e.TryGetProperty("ok", out var okValue) && okValue.ValueKind == JsonValueKind.True;
            Outcome = ok ? RunOutcome.Cleared : RunOutcome.Failed;
            Reason = ok ? null : e.TryGetProperty("reason", out var r) ? r.GetString() : "the run failed without a reason";
            ChapterId = Int(e, "chapterID");
            Deaths = Int(e, "deaths") ?? 0;
            Kills = Int(e, "kills") ?? 0;
            SimSeconds = e.TryGetProperty("simSeconds", out var s) && s.TryGetDouble(out double sim) ? sim : 0;
        }

        return null;
    }

    /// <summary>Keeps a line of the run's log for the report of a run that failed.</summary>
    public void Log(string line)
    {
        logged++;
        if (head.Count < HeadLines)
        {
            head.Add(line);
            return;
        }

        tail.Enqueue(line);
        while (tail.Count > TailLines)
        {
            tail.Dequeue();
        }
    }

    /// <summary>The run's process is over: with no summary it crashed, unless it was stopped for saying nothing.</summary>
    public void Ended(int exitCode, string? stalled)
    {
        if (stalled != null)
        {
            Outcome = RunOutcome.Stalled;
            Reason = stalled;
        }
        else if (!summarised)
        {
            Outcome = RunOutcome.Crashed;
            Reason = string.Create(CultureInfo.InvariantCulture, $"ended with exit code {exitCode} and no summary");
        }

        if (!summarised && Chapters.Count > 0)
        {
            // With no summary, the run's figures are those of its last chapter line.
            SimSeconds = Chapters.Max(c => c.RunSeconds);
            Deaths = Chapters.Sum(c => c.Deaths);
            Kills = Chapters.Sum(c => c.Kills);
        }
    }

    private static int? Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) ? n : null;
}
