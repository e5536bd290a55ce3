using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Audio;

/// <summary>
/// Gates vibration on the player's setting for the whole run. Each request that passes the gate is
/// recorded as a "vibrate" event with its duration, so a test sees what a phone would have felt.
/// </summary>
public sealed class VibrationManager : ManagerBehaviour<VibrationManager>
{

    public UserLocalData localData = null!;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        localData = UserLocalData.Instance;

        if (!ClaimInstance()) return;
    }

    protected override void Start() => Vibration.Initialize();


    /// <summary>Vibrates for <paramref name="strong"/> milliseconds unless the player switched vibration off.</summary>
    public void Vibrating(int strong)
    {
        if (UserLocalData.Instance.SettingData.IsVibrationInActivate) return;
        GameContext.Events.Record("vibrate", "vibrate", new JsonObject { ["ms"] = strong });
        Vibration.Pop(strong);
    }
}
