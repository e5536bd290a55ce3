/*
 * Runs a game session behind an automation server, makes its store refuse writes (a full disk, a
 * read-only folder, a folder in the record's place) and checks what the player, the caller and the
 * disk each get. A test prepares its data folder, calls Start, then sends JSON lines through Ask,
 * which needs the server Start made. Saves are triggered by app events such as pause, focus-lost
 * and quit. OnDisk reads the record back through a separate store, so a value that only lives in
 * memory cannot pass for a saved one. Two further tests cover null fields and the byte limit of
 * the event log.
 */
using System.Text.Json.Nodes;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Storage;
using Zuvaloo.Engine.UI;
using Zuvaloo.Tests.Support;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>
/// A save that cannot be written is answered as an error, shown to the player once, kept in memory
/// and written at the next save point that can.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>
    /// Disposed last to first. Tests add their folder or file system before calling Start, so it is
    /// cleaned up even when Start throws.
    /// </summary>
    private readonly List<IDisposable> owned = new();
    private GameSession? session;
    private AutomationServer? server;

    public void Dispose()
    {
        // The session ends before the folders under it are removed, since it may still have files
        // open there. It is null when a test failed before Start finished.
        session?.Dispose();
        for (var i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }

    private void Start(string dataDir)
    {
        // Both instances are static and outlive a test, so they are dropped first and the new
        // session cannot pick up an earlier test's coins.
        UserLocalData.Instance = null!;
        CacheGameStateData.Instance = null!;
        session = GameSession.Create(new GameSessionOptions(dataDir) { Seed = 1, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
        server = new AutomationServer(session.Driver);
    }

    private JsonObject Ask(string line) => JsonNode.Parse(server!.Handle(line))!.AsObject();

    private static UserLocalData? OnDisk(string dataDir)
    {
        // Opens a second store on the same folder rather than asking the session's own. Empty text
        // is taken as no record and gives null.
        var store = new FileKeyValueStore(Path.Combine(dataDir, DataDirectory.StoreFolderName), new RecordingLogStub());
        var text = store.GetString(HandleLocalDataServices.KeyOf<UserLocalData>());
        return text.Length == 0 ? null : HandleLocalDataServices.FromJson<UserLocalData>(text);
    }

    /// <summary>
    /// Looks only at root objects of the persistent scene. GetComponent gives null for roots
    /// without a notice, and OfType drops those.
    /// </summary>
    private IEnumerable<SaveProblemNotice> Notices() =>
        session!.World.PersistentScene.Roots.Select(r => r.GetComponent<SaveProblemNotice>()).OfType<SaveProblemNotice>();

    [SmallFileSystemFact]
    public void A_save_on_a_full_disk_answers_an_error_and_succeeds_once_space_returns()
    {
        var fs = new SmallFileSystem(256);
        owned.Add(fs);
        var dataDir = Path.Combine(fs.Root, "data");
        Start(dataDir);
        // The 3000 ids make the record large: 10,890 digits and 2,999 commas, so writing it needs
        // about 14 KB of free space.
        Ask("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":55,\"BabySkinItemIdHaveWatchedAdsList\":[" + string.Join(',', Enumerable.Range(0, 3000)) + "]}}");
        // Filled only after start-up, so the session can create its folders and the pause meets
        // the full disk.
        fs.Fill();

        var pause = Ask("{\"cmd\":\"app\",\"event\":\"pause\"}");

        Assert.False((bool)pause["ok"]!);
        var error = (string)pause["error"]!;
        Assert.Contains("\"LD-UserLocalData\"", error);
        Assert.Contains("is full", error);
        Assert.Equal(55, UserLocalData.Instance.CoinArchived); // still in memory
        var notice = Assert.Single(Notices());
        Assert.Equal($"progress cannot be saved: {Path.Combine(dataDir, "prefs")} is full", notice.Message);
        Assert.Equal(notice.Message, notice.GameObject.Transform.Children[0].GameObject.GetComponent<Text>()!.Value);

        // The notice goes away by itself and a second failure does not bring it back.
        session!.Driver.StepSeconds(SaveProblemNotice.ShowSeconds + 1);
        Assert.Empty(Notices());
        // The caller is still told of each failed save, while the player is not shown the notice a
        // second time.
        Assert.False((bool)Ask("{\"cmd\":\"app\",\"event\":\"focus-lost\"}")["ok"]!);
        Assert.Empty(Notices());

        fs.Free();
        // No field is set again here: the 55 read back below is the value kept in memory through
        // both failed saves.
        Assert.True((bool)Ask("{\"cmd\":\"app\",\"event\":\"pause\"}")["ok"]!);
        Assert.Equal(55, OnDisk(dataDir)!.CoinArchived);
    }

    [SmallFileSystemFact]
    public void A_quit_on_a_read_only_disk_answers_an_error_and_a_later_save_point_writes_the_record()
    {
        var fs = new SmallFileSystem(512);
        owned.Add(fs);
        var dataDir = Path.Combine(fs.Root, "data");
        Start(dataDir);
        Ask("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":66}}");
        var prefs = Path.Combine(dataDir, DataDirectory.StoreFolderName);
        fs.MakeReadOnly(prefs); // the log stays open for writing beside it

        var focus = Ask("{\"cmd\":\"app\",\"event\":\"focus-lost\"}");
        Assert.False((bool)focus["ok"]!);
        Assert.Contains("is read-only", (string)focus["error"]!);
        Assert.Contains("progress cannot be saved", Assert.Single(Notices()).Message);

        fs.MakeWritable(prefs);
        // The failing save point was focus-lost. This quit comes once the folder is writable and
        // has to write the 66 that is still pending.
        var quit = Ask("{\"cmd\":\"app\",\"event\":\"quit\"}");
        Assert.True((bool)quit["ok"]!);
        Assert.True(server!.QuitRequested);
        Assert.Equal(66, OnDisk(dataDir)!.CoinArchived);
    }

    [Fact]
    public void A_folder_where_the_record_file_should_be_fails_the_save_until_it_is_gone()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "zv-savefail-" + Guid.NewGuid().ToString("N"));
        owned.Add(new TempFolder(dataDir));
        // A directory at the exact path of the record's file blocks the write on any file system,
        // so this test needs no special disk. Creating it also creates the data folder.
        var blocker = Path.Combine(dataDir, "prefs", "LD-UserLocalData.value");
        Directory.CreateDirectory(blocker);
        Start(dataDir);
        Ask("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":77}}");

        var quit = Ask("{\"cmd\":\"app\",\"event\":\"quit\"}");

        Assert.False((bool)quit["ok"]!);
        Assert.Contains("LD-UserLocalData", (string)quit["error"]!);
        Assert.True(server!.QuitRequested, "a quit whose save failed still ends the session");
        Assert.NotNull(session!.World.Services.Store.PendingFailure);
        // A non-recursive delete throws if the directory has contents, so this also shows that the
        // failed save put nothing inside it.
        Directory.Delete(blocker);
        Assert.True((bool)Ask("{\"cmd\":\"app\",\"event\":\"pause\"}")["ok"]!);
        Assert.Null(session.World.Services.Store.PendingFailure);
        Assert.Equal(77, OnDisk(dataDir)!.CoinArchived);
    }

    [Theory]
    [InlineData("SettingData")]
    [InlineData("OwnedBabySkinIdList")]
    [InlineData("OwnedHouseSkinIdList")]
    [InlineData("BabySkinItemIdHaveWatchedAdsList")]
    [InlineData("HouseSkinItemIdHaveWatchedAdsList")]
    [InlineData("LevelProgress")]
    public void Save_set_refuses_null_for_the_settings_the_lists_and_the_map(string field)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "zv-savenull-" + Guid.NewGuid().ToString("N"));
        owned.Add(new TempFolder(dataDir));
        Start(dataDir);

        // Doubled braces stand for single ones, so SettingData sends
        // {"cmd":"save","set":{"SettingData":null}}.
        var answer = Ask($"{{\"cmd\":\"save\",\"set\":{{\"{field}\":null}}}}");

        Assert.False((bool)answer["ok"]!);
        Assert.Contains($"'{field}'", (string)answer["error"]!);
        // A JSON null and an absent key both read as null here, so the refused field must still
        // hold a real value.
        Assert.NotNull(JsonNode.Parse(HandleLocalDataServices.ToJson(UserLocalData.Instance))![field]);
        // A nullable text field still takes null.
        Assert.True((bool)Ask("{\"cmd\":\"save\",\"set\":{\"Day0UseInterCappingTime\":null}}")["ok"]!);
    }

    [Fact]
    public void The_event_list_is_bounded_by_bytes_and_says_when_older_events_were_dropped()
    {
        // 100 events stay far below the count limit, but their 10 million characters exceed the
        // byte limit, so only the byte limit can drop events.
        var events = new GameEventLog(capacity: 100_000, capacityBytes: 1_000_000);
        var big = new string('x', 100_000);
        for (var i = 0; i < 100; i++) events.Record("log", "info", new JsonObject { ["message"] = $"Save {i}: {big}" });

        Assert.InRange(events.HeldBytes, 1, events.CapacityBytes);
        Assert.InRange(events.Since(0).Count, 2, 10);
        // Next counts dropped events too. Indexes start at 0, so the first held index equals the
        // number dropped: if 91 is the oldest held, 91 were dropped since 0 and none since 91.
        Assert.Equal(100, events.Next);
        Assert.Equal(events.Since(0)[0].Index, events.FirstHeld);
        Assert.Equal(events.FirstHeld, events.DroppedSince(0));
        Assert.Equal(0, events.DroppedSince(events.FirstHeld));

        var dataDir = Path.Combine(Path.GetTempPath(), "zv-events-" + Guid.NewGuid().ToString("N"));
        owned.Add(new TempFolder(dataDir));
        Start(dataDir);
        var answer = session!.Driver.EventsSince(0);
        Assert.Null(answer["dropped"]); // nothing dropped yet
    }

    private sealed class TempFolder(string path) : IDisposable
    {
        public void Dispose()
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// Discards its messages; it exists because the store's constructor takes a log.
    /// </summary>
    private sealed class RecordingLogStub : Zuvaloo.Engine.IGameLog
    {
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}
