/*
 * Starts the program, picks one kind of run from the parsed options and returns its exit code.
 * Main answers help, the balance report and the data check first, since these need no game window,
 * and then hands over to a benchmark, a replay or a played run. Play boots the world, attaches
 * recording, sound and bot to it before the first frame, runs the game loop and ends with Finish,
 * which saves and reports trouble from start-up. Exit code 2 stands for a request that cannot be
 * understood, such as an unknown option, scene or benchmark, and 1 for a run that failed.
 */
using Underhall.Autoplay;
using Underhall.Bench;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Hosting;
using Underhall.Engine.Raylib;
using Underhall.Engine.Raylib.Audio;
using Underhall.Engine.Raylib.Bench;
using Underhall.Engine.Raylib.Input;
using Underhall.Engine.Raylib.Ui;
using Underhall.Engine.Recording;
using Underhall.Engine.Rendering;
using Underhall.Engine.Storage;
using Underhall.Profile;
using Underhall.Replay;
using Underhall.Reports;

namespace Underhall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes first and takes the raw arguments, so that parsing the options is already covered
        // by the profile.
        JitProfile.Start(args);
        LaunchOptions options;
        try
        {
            // Parse reports a bad command line as an ArgumentException whose message is meant for
            // the player, so it is printed without a stack trace and followed by the help.
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Underhall: " + e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        // Help that was asked for goes to standard output with code 0; the same text after a
        // mistake goes to standard error with code 2.
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.Report != null)
        {
            return BalanceCommand.Run(options.Report, options.Seeds, options.Chapters, options.Minutes, Console.Out);
        }

        if (options.CheckData)
        {
            return DataCheck.Run(options.DataDir ?? Path.Combine(AppContext.BaseDirectory, "Resources", "data"), Console.Out);
        }

        // Headless runs, the step bench and replays skip the display check, so they can start on a
        // machine without a display. For the others the problem is told in one line before any
        // world is booted.
        bool window = !options.Headless && options.Bench != "step" && options.Replay == null;
        if (window && RaylibWindowPresenter.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"Underhall: the game window cannot open: {problem}");
            return 1;
        }

        if (options.Bench != null)
        {
            return RunBench(options);
        }

        return options.Replay != null ? Replay(options.Replay) : Play(options);
    }

    /// <summary>
    /// Parse leaves the benchmark's name unchecked, so the default case is where a wrong one ends.
    /// Frames has a different fallback for each bench: 600 for engine and fight,
    /// StepBench.DefaultSteps for step.
    /// </summary>
    private static int RunBench(LaunchOptions options)
    {
        switch (options.Bench)
        {
            case "engine":
                return EngineBench.Run(options.Frames ?? 600, Console.Out, options.Screenshot);
            case "fight":
                return RunFightBench(options);
            case "step":
                return StepBench.Run(options.Frames ?? StepBench.DefaultSteps, Console.Out);
            default:
                Console.Error.WriteLine($"Underhall: no benchmark named '{options.Bench}' (there is: engine, fight, step)");
                return 2;
        }
    }

    /// <summary>The fight bench in a 1280×720 window, from a new profile in a folder of its own.</summary>
    private static int RunFightBench(LaunchOptions options)
    {
        // A folder given by the player is used as it is and kept; a temporary one is deleted at
        // the end.
        var dir = options.ProfileDir ?? Directory.CreateTempSubdirectory("underhall-bench").FullName;
        var run = FightBench.Start(dir, options.Seed ?? 7);
        run.World.Get<RenderSettings>().ResolutionScale = options.RenderScale;
        // The window is declared before the painter, and using disposes in reverse order, so the
        // painter is released while the window still exists.
        using var window = new RaylibWindowPresenter(new WindowOptions { Width = options.Size.Width, Height = options.Size.Height, Fullscreen = options.Fullscreen, VSync = options.VSync });
        using var painter = RaylibUiPainter.Install();
        AudioMixer.Of(run.World).Device = RaylibAudioDevice.OpenOrSilent();
        // The 275 warm-up frames at 1/55 of a second each make the five seconds. ExtraMembers is a
        // function, so its figures are read when the bench calls it and not before the fight; the
        // invariant culture keeps a dot as the decimal sign. With no scale set, the renderer's
        // default is shown.
        int code = FrameBench.Run(run.World, window, new FrameBenchOptions
        {
            Name = "fight",
            Frames = options.Frames ?? 600,
            Ready = () => run.Ready,
            // Five seconds of fighting before timing: the runtime recompiles the hot paths of the rules and the
            // drawing over the first hundred or so frames, which is start-up, not the fight's steady cost.
            WarmUpFrames = 275,
            FixedDelta = 1f / 55f,
            ScreenshotPath = options.Screenshot,
            ExtraMembers = () => string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"\"enemies\":{run.LiveEnemies},\"inViewMin\":{run.InView.Min},\"inViewMean\":{run.InView.Mean:F1},\"resolutionScale\":{run.World.Get<RenderSettings>().ResolutionScale ?? window.Renderer.DefaultResolutionScale:0.##}"),
        }, Console.Out);
        if (options.ProfileDir == null)
        {
            Directory.Delete(dir, recursive: true);
        }

        return code;
    }

    /// <summary>
    /// The order of the steps matters: the header is made before the boot, the scene is checked
    /// before the recording file is created, and sound, bot and presenters are attached before the
    /// loop starts.
    /// </summary>
    private static int Play(LaunchOptions options)
    {
        // A bot without a given folder plays in a fresh one, so it leaves the player's saved game
        // alone. In a run without a bot, null stays null here and stands for the default folder.
        var profileDir = options.Autoplay != null ? options.ProfileDir ?? AutoplayRunner.FreshProfileDir() : options.ProfileDir;
        World world;
        RecordingWriter? recording;
        RunHeader? header;
        // Covers both reading the profile for the header and booting the world, as either may fail
        // on the disk.
        try
        {
            header = options.Record == null ? null : new RunHeader
            {
                // A recording needs a seed to play again: a run given none draws one.
                Seed = options.Seed ?? Random.Shared.Next(),
                Scenario = options.Autoplay,
                Minutes = options.Minutes,
                Chapters = options.Chapters,
                FixedGear = options.FixedGear,
                StartScene = options.Scene,
                DataDir = options.DataDir,
                Profile = RunHeader.ReadProfile(profileDir),
                ClockStart = options.Headless ? GameOptions.SimulatedEpoch : DateTime.UtcNow,
                Host = options.Headless ? "headless" : "window",
            };
            // Set to true for headless and bot runs; null in the others leaves it undecided here.
            bool? quality = options.Headless || options.Autoplay != null ? true : null;
            // With a recording, the game's options come from the header itself, so the run uses
            // the very seed that is written to the file. Otherwise they are put together from the
            // command line.
            world = GameBoot.Start(header?.Options(profileDir ?? ProfileLocation.DefaultFolder, realTime: !options.Headless, quality) ?? new GameOptions
            {
                ProfileDir = profileDir,
                Seed = options.Seed,
                StartScene = options.Scene,
                DataDir = options.DataDir,
                RealTime = !options.Headless,
                Quality = quality,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Underhall: the saved game cannot be used: " + StoreErrors.Plain(e));
            return 1;
        }

        // The scenes can be asked for only after the boot. Testing here, before the writer is
        // made, means a mistyped name does not start a recording.
        if (options.Scene != null && !world.Scenes.Exists(options.Scene))
        {
            Console.Error.WriteLine($"Underhall: no scene named '{options.Scene}' (the README's maintainer table lists the scenes)");
            return 2;
        }

        try
        {
            // The header is null exactly when Record is null, which is why Record can be taken as
            // present here.
            recording = header == null ? null : new RecordingWriter(options.Record!, header.ToDictionary());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Underhall: the recording '{options.Record}' cannot be written: {e.Message}");
            return 1;
        }

        // Nobody waits on the disk in a run without a window: the profile's writes leave the game thread.
        StoreManager.WriteBehind = options.Headless;
        StateDigest.Of(world);
        world.Get<RenderSettings>().ResolutionScale = options.RenderScale;
        if (options.Fullscreen)
        {
            // Over the stored display choice, which the options screen keeps from then on.
            world.Get<Underhall.Engine.Hosting.WindowMode>().Fullscreen = true;
        }
        // Fetched once and used three times: to start the WAV file before the first frame, to get
        // its device once the window is open, and to stop the file after the loop.
        var mixer = AudioMixer.Of(world);
        if (options.Wav != null)
        {
            try
            {
                mixer.StartRecording(options.Wav);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing has been played yet, so the profile is as it was.
                Console.Error.WriteLine($"Underhall: the sound recording \"{options.Wav}\" cannot be written: {StoreErrors.Plain(e)}");
                return 1;
            }
        }

        AutoplayBot? bot = null;
        if (options.Autoplay != null)
        {
            // SoakSeconds is in seconds: no --minutes gives 5 × 60 = 300, and --minutes 10 gives
            // 600. CampaignLimit gets Minutes unchanged, so it can tell a missing value from a
            // given one. A headless run has no window to take pictures of, hence the null.
            bot = AutoplayRunner.Attach(world, new AutoplaySettings
            {
                Scenario = options.Autoplay,
                SoakSeconds = (options.Minutes ?? 5) * 60f,
                SimLimitSeconds = AutoplaySettings.CampaignLimit(options.Autoplay, options.Minutes),
                CampaignChapters = options.Chapters,
                FixedGear = options.FixedGear,
                ShotsDir = options.Shots,
                RequestScreenshot = options.Headless ? null : path => RaylibWindowPresenter.RequestScreenshot(world, path),
                Log = Console.Error,
                Progress = Console.Out,
            });
        }

        // Wraps from the inside out: the host, then the view log, then the recording as the
        // outermost layer. With neither option the host itself is returned.
        IFramePresenter Hosted(IFramePresenter host)
        {
            var logged = options.LogView ? new ViewLog(host, world, Console.Error) : host;
            return recording == null ? logged : new RecordingPresenter(logged, world, recording);
        }

        int frames = 0;
        try
        {
            if (options.Headless)
            {
                frames = GameLoop.Run(world, Hosted(new HeadlessPresenter()), options.Frames);
            }
            else
            {
                using var window = new RaylibWindowPresenter(new WindowOptions { Width = options.Size.Width, Height = options.Size.Height, Fullscreen = options.Fullscreen, VSync = options.VSync });
                using var painter = RaylibUiPainter.Install();
                // The bot and the player's devices must not both steer, so the real input is
                // connected only when no bot is attached.
                if (bot == null)
                {
                    InputSystem.Of(world).Source = new RaylibInputSource();
                }

                mixer.Device = RaylibAudioDevice.OpenOrSilent();
                var host = Hosted(window);
                // With --frames 100 this runs 99 frames, asks for the picture and runs one more,
                // which makes 100. With --frames 0 the Math.Max keeps the first count at 0, and
                // one frame is still drawn for the picture.
                if (options.Screenshot != null)
                {
                    // The picture is taken as the last frame is drawn.
                    frames = GameLoop.Run(world, host, Math.Max(0, (options.Frames ?? 1) - 1));
                    RaylibWindowPresenter.RequestScreenshot(world, options.Screenshot);
                    frames += GameLoop.Run(world, host, 1);
                }
                else
                {
                    frames = GameLoop.Run(world, host, options.Frames);
                }
            }
        }
        finally
        {
            // What was played up to a failure is kept, so the failure can be replayed.
            recording?.Dispose();
        }

        mixer.StopRecording();
        // Finish runs before the report is printed, so that a failed save counts in the exit code
        // below.
        int code = Finish();
        // An ordinary run ends quietly; a bot run or a recorded one also prints its report as
        // JSON.
        if (bot == null && recording == null)
        {
            return code;
        }

        Console.WriteLine(RunReport.ToJson(world, bot, frames));
        // The code is 0 only when shutdown went well and the bot, if there was one, reached an ok
        // summary. A recorded run played by hand is judged by the shutdown alone.
        return code == 0 && (bot == null || bot.Summary.ok) ? 0 : 1;
    }

    /// <summary>Plays a recording again without a window and prints its last line; a file it cannot play gives one line and exit 1.</summary>
    private static int Replay(string path)
    {
        try
        {
            // Loading and playing share one try, so a file that cannot be read and one that turns
            // out damaged end the same way.
            var (report, ok) = Replayer.Play(InputRecording.Load(path), Console.Error);
            // Adds an explanation only: the report is still printed and the exit code follows ok.
            if (Root.startupError != null)
            {
                Console.Error.WriteLine("Underhall cannot start: a data table is broken.");
                Console.Error.WriteLine(Root.startupError);
            }

            Console.WriteLine(report);
            return ok ? 0 : 1;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Underhall: the recording '{path}' cannot be replayed: {e.Message}");
            return 1;
        }
    }

    /// <summary>Saves what changed and reports a start-up that could not load the game's tables.</summary>
    private static int Finish()
    {
        // A failed shutdown is reported first and ends the method, so a start-up error is shown
        // only when the shutdown succeeded.
        if (GameBoot.Shutdown() is { } failure)
        {
            Console.Error.WriteLine("Underhall: " + failure.Message);
            return 1;
        }

        if (Root.startupError != null)
        {
            Console.Error.WriteLine("Underhall cannot start: a data table is broken.");
            Console.Error.WriteLine(Root.startupError);
            return 1;
        }

        Log.Info("game over");
        return 0;
    }
}
