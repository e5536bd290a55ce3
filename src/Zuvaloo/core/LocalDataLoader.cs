using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Core;

/// <summary>
/// Lives for the whole run in the first scene: loads the save record when created and writes it
/// when the application pauses, loses focus or quits. Nothing else saves. A save the store could not
/// write stays pending in the store and is written at the next save point (and tried once more at
/// quit); the first such failure of a run shows the player a small notice.
/// </summary>
public sealed class LocalDataLoader : ManagerBehaviour<LocalDataLoader>
{
    /// <summary>
    /// Restores <see cref="UserLocalData.Instance"/> from the store. No stored record is a first
    /// launch; an unreadable one is kept aside and the run goes on with a default record that is
    /// not treated as a first launch.
    /// </summary>
    public static void LoadLocalData()
    {
        UserLocalData? loaded;
        try
        {
            loaded = HandleLocalDataServices.Load<UserLocalData>();
        }
        catch (UnreadableLocalDataException e)
        {
            UserLocalData.Instance = null;
            UserLocalData.Instance.FirstTimePlayGame = false;
            GameContext.Log.Warn("Continuing with a default save record: " + e.Message);
            return;
        }

        if (loaded is not null)
        {
            RestoreMissingMembers(loaded);
            UserLocalData.Instance = loaded;
            UserLocalData.Instance.FirstTimePlayGame = false;
        }
        else
        {
            UserLocalData.Instance.FirstTimePlayGame = true;
            UserLocalData.Instance.Day0UseInterCappingTime = DeviceDateText.Now();
        }
    }

    public static void SaveLocalData() => HandleLocalDataServices.Save(UserLocalData.Instance);

    private bool noticeShown;

    /// <summary>Saves and tells the player, once a run, when the record could not be written.</summary>
    private void SaveAndReport(bool retry = false)
    {
        SaveLocalData();
        var failure = GameContext.Store.PendingFailure;
        if (failure is not null && retry)
        {
            // The last chance before the process ends: the log may have made room since.
            GameContext.Store.Flush();
            failure = GameContext.Store.PendingFailure;
        }
        if (failure is null || noticeShown) return;
        noticeShown = true;
        GameContext.Log.Warn("The save record is kept in memory until it can be written: " + failure.Describe());
        if (Stage != LifeStage.Destroyed) SaveProblemNotice.Show(World, failure);
    }

    protected override void Awake()
    {
        // A second loader (the first scene loaded again) must not reload over the live record.
        if (!ClaimPersistentInstance()) return;
        World.Time.TargetFrameRate = 60;
        LoadLocalData();
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused && Instance == this) SaveAndReport();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && Instance == this) SaveAndReport();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) SaveAndReport(retry: true);
    }

    // An explicit null in the stored JSON would otherwise leave a null where every reader expects a value.
    private static void RestoreMissingMembers(UserLocalData data)
    {
        var defaults = new UserLocalData();
        data.SettingData ??= defaults.SettingData;
        data.OwnedBabySkinIdList ??= defaults.OwnedBabySkinIdList;
        data.OwnedHouseSkinIdList ??= defaults.OwnedHouseSkinIdList;
        data.BabySkinItemIdHaveWatchedAdsList ??= defaults.BabySkinItemIdHaveWatchedAdsList;
        data.HouseSkinItemIdHaveWatchedAdsList ??= defaults.HouseSkinItemIdHaveWatchedAdsList;
        data.LevelProgress ??= defaults.LevelProgress;
    }
}
