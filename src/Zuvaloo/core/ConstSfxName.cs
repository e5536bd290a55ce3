/*
 * Gathers the sound names as compile-time constants, so an assembly that uses one copies its text
 * and must be rebuilt after a change here. Letter case and underscores follow no single pattern,
 * so take a name from its constant instead of composing it.
 */
namespace Zuvaloo.Core;

/// <summary>Names of the background music and the sound effects the audio manager plays.</summary>
public static class ConstSfxName
{
    public const string ThisQuirky = "This_Quirky";
    public const string CoolUIButton = "Cool_UI_Button";
    public const string Draw = "draw";
    public const string CoinCollected = "Coin_Collected";
    public const string WinInGame = "Win_InGame";
    public const string WinPopup = "Win_Popup";
    public const string LoseInGame = "Lose_InGame";
    public const string Crash = "Crash";
    public const string CarHorn = "CarHorn";
    public const string FootStep = "FootStep";
    public const string FemaleLose = "female_lose";
    public const string MaleLose = "male_lose";
    public const string UnlockSkinPopup = "UnlockSkinPopup";
    public const string DogBark = "dog_bark";
    /// <summary>
    /// The three values differ only in the final digit, 1 to 3.
    /// </summary>
    public const string BabyLaught1 = "baby_laught_1";
    public const string BabyLaught2 = "baby_laught_2";
    public const string BabyLaught3 = "baby_laught_3";
}
