using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Sends raylib's own messages to the game log. Left alone, raylib prints them on standard output,
/// where they would break the automation protocol's one-JSON-answer-per-line stream.
/// </summary>
internal static unsafe class NativeLog
{
    private const int EarlyLimit = 64;
    private static readonly List<(TraceLogLevel Level, string Text)> early = new();
    private static readonly List<string> earlyDetails = new();
    private static IGameLog? target;

    /// <summary>Installs the callback; messages that come before a log is set wait for it (the first few).</summary>
    public static void Install(TraceLogLevel level)
    {
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static IGameLog? Target
    {
        get => target;
        set
        {
            target = value;
            if (value is null) return;
            foreach (var (level, text) in early) Write(value, level, text);
            early.Clear();
            foreach (var text in earlyDetails) value.Detail(text);
            earlyDetails.Clear();
        }
    }

    /// <summary>A line for the log file only (native chatter); kept until a log is set, the first few hundred.</summary>
    public static void Detail(string text)
    {
        if (target is { } log) log.Detail(text);
        else if (earlyDetails.Count < EarlyLimit * 4) earlyDetails.Add(text);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = "raylib: " + Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (target is { } log) Write(log, (TraceLogLevel)level, message);
        else if (early.Count < EarlyLimit) early.Add(((TraceLogLevel)level, message));
    }

    private static void Write(IGameLog log, TraceLogLevel level, string message)
    {
        switch (level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: log.Error(message); break;
            case TraceLogLevel.Warning: log.Warn(message); break;
            default: log.Info(message); break;
        }
    }
}
