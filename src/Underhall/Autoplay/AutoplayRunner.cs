using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Input;

namespace Underhall.Autoplay;

/// <summary>Starts the game with the bot as its input and runs it to the bot's end.</summary>
public static class AutoplayRunner
{
    /// <summary>A new, empty folder for the profile of a run that was given none.</summary>
    public static string FreshProfileDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "underhall-autoplay-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Puts the bot in the player's seat of <paramref name="world"/>.</summary>
    public static AutoplayBot Attach(World world, AutoplaySettings settings)
    {
        var bot = new AutoplayBot(world, settings);
        InputSystem.Of(world).Source = bot.Input;
        return bot;
    }

    /// <summary>A whole run without a window, in simulated time, frames back to back.</summary>
    public static AutoplaySummary RunHeadless(GameOptions options, AutoplaySettings settings)
    {
        var world = GameBoot.Start(options);
        var bot = Attach(world, settings);
        GameLoop.Run(world, new HeadlessPresenter());
        GameBoot.Shutdown();
        return bot.Summary;
    }
}
