using System.Text;
using System.Text.Json;
using Underhall.Combat;
using Underhall.Profile;

namespace Underhall.Autoplay;

/// <summary>The campaign's account of each chapter: trips, deaths and kills since it was first tried, and the profile when it fell.</summary>
public sealed class CampaignProgress
{
    private readonly TextWriter? output;
    private int chapter;
    private double startedAt;
    private int tries;
    private int deathsBefore;
    private int killsBefore;

    public CampaignProgress(TextWriter? output) => this.output = output;

    /// <summary>Chapters cleared in this run.</summary>
    public int Cleared { get; private set; }

    /// <summary>A trip into the tombs starts for <paramref name="wanted"/>.</summary>
    public void Trip(int wanted, double now, int deaths, int kills)
    {
        if (wanted != chapter)
        {
            chapter = wanted;
            startedAt = now;
            tries = 0;
            deathsBefore = deaths;
            killsBefore = kills;
        }

        tries++;
    }

    /// <summary>Back in the hall: writes a line when the chapter of the last trip has fallen.</summary>
    public void Back(double now, int deaths, int kills)
    {
        var a = StoreManager.actorInfo;
        if (chapter == 0 || a.chapterID <= chapter)
        {
            return;
        }

        Cleared++;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("chapter", chapter);
            w.WriteNumber("simSeconds", Math.Round(now - startedAt, 2));
            w.WriteNumber("tries", tries);
            w.WriteNumber("deaths", deaths - deathsBefore);
            w.WriteNumber("kills", kills - killsBefore);
            w.WriteNumber("level", a.level);
            w.WriteNumber("power", Math.Round(GameActor.getPower(), 1));
            w.WriteNumber("coins", a.coin);
            w.WriteNumber("diamonds", a.diamond);
            w.WriteEndObject();
        }

        output?.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        output?.Flush();
        chapter = 0;
    }
}
