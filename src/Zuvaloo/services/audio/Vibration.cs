using Zuvaloo.Core;
namespace Zuvaloo.Services.Audio;

/// <summary>
/// The device vibrator. Only phones have one; on the desktop every call is the non-mobile branch and
/// does nothing, which is all this build targets.
/// </summary>
public static class Vibration
{
    public static bool IsInitialized
    {
        get => initialized.Value;
        private set => initialized.Value = value;
    }

    private static readonly SessionStatic<bool> initialized = new(static () => false);

    /// <summary>False on the desktop; a phone port supplies its own bridge here.</summary>
    public static bool IsMobilePlatform => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
    }

    public static void Pop(int strong)
    {
        if (IsMobilePlatform) Vibrate(strong);
    }

    public static void Vibrate(long milliseconds)
    {
        // No vibrator bridge exists in this build: the request is recorded by the caller and dropped here.
        _ = milliseconds;
    }

    /// <summary>The Android API level; 0 on any other platform.</summary>
    public static int AndroidVersion() => 0;

    public static bool HasVibrator() => false;
}
