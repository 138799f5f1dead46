using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Underhall.Autoplay;

/// <summary>The result of an autoplay run, printed as one JSON object on the last line.</summary>
public sealed class AutoplaySummary
{
    public string scenario { get; init; } = "";

    public bool ok { get; set; }

    public string? reason { get; set; }

    public int chapterID { get; set; }

    public int floors { get; set; }

    public int kills { get; set; }

    public int deaths { get; set; }

    public int level { get; set; }

    public int coins { get; set; }

    /// <summary>Enemies and chests the bot gave up on after trying for a while: each is a fault to find.</summary>
    public int stuck { get; set; }

    /// <summary>Pickups the bot could not walk to.</summary>
    public int unreachablePickups { get; set; }

    /// <summary>The run's state digest after its last fixed step (equal for two runs that played the same game).</summary>
    public string digest { get; set; } = "";

    public double simSeconds { get; set; }

    /// <summary>The profile's story events at the end, in the order recorded.</summary>
    public List<int> storyEvents { get; set; } = [];

    public double wallSeconds { get; set; }

    /// <summary>What a scenario of steps did, in order; such a scenario reports only these, its outcome and its digest.</summary>
    public List<string>? steps { get; set; }

    /// <summary>Everything but the wall time: equal for two runs of the same seed.</summary>
    public string StateKey => string.Create(CultureInfo.InvariantCulture,
        $"{scenario}|{ok}|{reason}|{chapterID}|{floors}|{kills}|{deaths}|{level}|{coins}|{stuck}|{unreachablePickups}|{string.Join(',', storyEvents)}|{digest}|{simSeconds:0.00}");

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scenario", scenario);
            w.WriteBoolean("ok", ok);
            if (reason != null)
            {
                w.WriteString("reason", reason);
            }

            if (steps != null)
            {
                w.WriteStartArray("steps");
                foreach (var s in steps)
                {
                    w.WriteStringValue(s);
                }

                w.WriteEndArray();
                w.WriteString("digest", digest);
                w.WriteEndObject();
                w.Flush();
                return Encoding.UTF8.GetString(buffer.ToArray());
            }

            w.WriteNumber("chapterID", chapterID);
            w.WriteNumber("floors", floors);
            w.WriteNumber("kills", kills);
            w.WriteNumber("deaths", deaths);
            w.WriteNumber("level", level);
            w.WriteNumber("coins", coins);
            w.WriteNumber("stuck", stuck);
            w.WriteNumber("unreachablePickups", unreachablePickups);
            w.WriteStartArray("storyEvents");
            foreach (int e in storyEvents)
            {
                w.WriteNumberValue(e);
            }

            w.WriteEndArray();
            w.WriteString("digest", digest);
            w.WriteNumber("simSeconds", Math.Round(simSeconds, 2));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 2));
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
