/*
 * Sends each message with its level to one replaceable Sink, at first a writer to standard error.
 */
namespace Underhall.Engine.Core;

/// <summary>Where engine and game messages go. Tests swap the sink to capture them.</summary>
public static class Log
{
    private static readonly object Gate = new();

    public static Action<LogLevel, string> Sink { get; set; } = WriteToStderr;

    public static void Info(string message) => Sink(LogLevel.Info, message);

    public static void Warn(string message) => Sink(LogLevel.Warning, message);

    public static void Error(string message) => Sink(LogLevel.Error, message);

    public static void Error(string message, Exception e) => Sink(LogLevel.Error, message + ": " + e);

    private static void WriteToStderr(LogLevel level, string message)
    {
        // The lock belongs to this default writer alone; a sink put in its place must order calls
        // from several threads itself.
        lock (Gate)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }
}
