using Underhall.Autoplay;
using Underhall.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Input;
using Underhall.Engine.Recording;
using Underhall.Profile;

namespace Underhall.Replay;

/// <summary>Plays a recorded run again without a window, from the saved game it started from, in a folder of its own.</summary>
public static class Replayer
{
    /// <summary>
    /// Replays <paramref name="recording"/> and returns its last line (<see cref="RunReport"/>) and whether the run
    /// went well (the bot, when one played, reached its goal; the tables loaded). A bot that played watches the
    /// replay and keeps the same score. Throws <see cref="InvalidDataException"/> for a header this game cannot
    /// start from. The replayed profile is thrown away with its folder.
    /// </summary>
    public static (string Report, bool Ok) Play(InputRecording recording, TextWriter? log = null)
    {
        var header = RunHeader.From(recording.Header);
        var dir = AutoplayRunner.FreshProfileDir();
        try
        {
            if (header.Profile != null)
            {
                File.WriteAllText(Path.Combine(dir, ProfileLocation.StoreFileName), header.Profile);
            }

            var world = GameBoot.Start(header.Options(dir, realTime: false, quality: true));
            StateDigest.Of(world);
            var bot = header.Autoplay(log) is { } settings ? new AutoplayBot(world, settings) : null;
            var replay = new ReplayPresenter(recording.Frames, bot?.Input);
            InputSystem.Of(world).Source = replay;
            GameLoop.Run(world, replay);
            return (RunReport.ToJson(world, bot, replay.FramesPlayed), Root.startupError == null && (bot == null || bot.Summary.ok));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
