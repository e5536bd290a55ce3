namespace Zuvaloo.Bench;

/// <summary>Frame cost in the real window; filled in with the window backend.</summary>
public static class WindowBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("window benchmark: not available yet");
        return 2;
    }
}
