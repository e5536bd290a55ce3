using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>
/// Gives every test fresh singletons, an in-memory store, a manual clock at a fixed moment and a
/// fixed culture, and puts the process-wide state back afterwards.
/// </summary>
public abstract class CoreStateTest : IDisposable
{
    protected static readonly DateTime Start = new(2026, 12, 23, 9, 30, 15, DateTimeKind.Local);

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected CoreStateTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Store = new MemoryKeyValueStore();
        Clock = new ManualClock(Start);
        Log = new RecordingLog();
        GameStatics.ResetAll();
        GameContext.Configure(Store, Clock, Log);
    }

    protected MemoryKeyValueStore Store { get; }
    protected ManualClock Clock { get; }
    protected RecordingLog Log { get; }

    /// <summary>What a restart of the program does to the game's state: fresh statics, on the same store and clock.</summary>
    protected void SimulateRestart()
    {
        GameStatics.ResetAll();
        GameContext.Configure(Store, Clock, Log);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        CultureInfo.CurrentCulture = culture;
        GC.SuppressFinalize(this);
    }
}
