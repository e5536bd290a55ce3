using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Core;

/// <summary>
/// Lives for the whole run in the first scene: loads the save record when created and writes it
/// when the application pauses, loses focus or quits. Nothing else saves.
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

    protected override void Awake()
    {
        // A second loader (the first scene loaded again) must not reload over the live record.
        if (!ClaimInstance()) return;
        World.Time.TargetFrameRate = 60;
        World.DontDestroyOnLoad(GameObject);
        LoadLocalData();
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused && Instance == this) SaveLocalData();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && Instance == this) SaveLocalData();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) SaveLocalData();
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
