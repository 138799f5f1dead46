namespace Underhall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Temporary: the engine bench until the full command line lands.
        if (args.Length >= 2 && args[0] == "--bench" && args[1] == "engine")
        {
            int frames = 600;
            string? shot = null;
            bool grey = false;
            for (int i = 2; i < args.Length; i++)
            {
                if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n))
                {
                    frames = n;
                    i++;
                }
                else if (args[i] == "--screenshot" && i + 1 < args.Length)
                {
                    shot = args[++i];
                }
                else if (args[i] == "--grey")
                {
                    grey = true;
                }
            }

            return Underhall.Engine.Raylib.Bench.EngineBench.Run(frames, Console.Out, shot, grey);
        }

        Console.WriteLine("Underhall");
        return args.Length >= 0 ? 0 : 1;
    }
}
