using System.Text;
using System.Text.Json;
using Underhall.Autoplay;
using Underhall.Engine.Core;

namespace Underhall.Replay;

/// <summary>
/// The last line of a recorded or replayed run: the bot's summary when a bot played, otherwise the frames, the
/// game time and the state digest. A run and its replay print the same line, but for the wall time.
/// </summary>
public static class RunReport
{
    public static string ToJson(World world, AutoplayBot? bot, int frames)
    {
        if (bot != null)
        {
            return bot.Summary.ToJson();
        }

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            w.WriteString("digest", StateDigest.Of(world).Value);
            w.WriteNumber("simSeconds", Math.Round(world.Time.UnscaledTime, 2));
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
