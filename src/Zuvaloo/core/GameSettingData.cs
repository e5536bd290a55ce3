namespace Zuvaloo.Core;

/// <summary>The player's settings; every flag false means everything is on.</summary>
public sealed class GameSettingData
{
    public bool IsSoundNotActive;
    public bool IsMusicNotActive;
    public bool IsVibrationInActivate;
}
