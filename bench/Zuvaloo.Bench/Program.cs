using BenchmarkDotNet.Running;
using Zuvaloo.Bench;

// frame: quick self-measured frame cost; scene: the demo level headless (or --shot PATH in the window);
// bdn: BenchmarkDotNet (remaining arguments passed on); window: the real window; levels: replay every
// shipped solution and the frame cost of a busy level headless;
// savemem: memory and log size over many saves of a large record ([saves] [record KB]).
var mode = args.Length > 0 ? args[0] : "frame";
var rest = args.Length > 1 ? args[1..] : [];
switch (mode)
{
    case "frame":
        return QuickFrameBench.Run(rest);
    case "bdn":
        BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(rest);
        return 0;
    case "scene":
        return SceneBench.Run(rest);
    case "levels":
        return LevelBench.Run(rest);
    case "window":
        return WindowBench.Run(rest);
    case "savemem":
        return SaveMemoryBench.Run(rest);
    default:
        Console.Error.WriteLine($"unknown mode '{mode}': use frame [frames], scene [frames], bdn [BenchmarkDotNet args], levels [rounds], window or savemem [saves] [record KB]");
        return 2;
}
