namespace Underhall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Underhall");
        return args.Length >= 0 ? 0 : 1;
    }
}
