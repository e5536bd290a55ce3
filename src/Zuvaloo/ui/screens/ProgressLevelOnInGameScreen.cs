/*
 * Colours and scales a row of dot images from the saved level counters of the current mode,
 * repainting on each enable and whenever the regenerate-level signal arrives; the signal's payload
 * is ignored.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;

namespace Zuvaloo.UI.Screens;

/// <summary>The row of dots telling where the current level stands in its group of five.</summary>
public sealed class ProgressLevelOnInGameScreen : Behaviour
{
    public List<Image> levelImgList = new();
    public Sprite? notDoneGraySprite;
    public Sprite? notDoneYellowSprite;
    public Sprite? doneGreenSprite;

    protected override void Awake() => Signals.On(ConstSignalName.ReGenerateLevelSignal, UpdateLevelImg);

    protected override void OnEnable() => UpdateLevelImg(null);

    public void UpdateLevelImg(object? data)
    {
        var k = (GetLevelNumerOnVisual() - 1) % 5;
        // C# remainders keep the dividend's sign, so a number of 0 gives -1, moved here to 4, the
        // last of five; 7 gives 1: dot 0 green, dot 1 yellow and enlarged, the rest gray.
        if (k < 0) k += 5;
        for (var i = 0; i < levelImgList.Count; i++)
        {
            var img = levelImgList[i];
            img.Sprite = i < k ? doneGreenSprite : i == k ? notDoneYellowSprite : notDoneGraySprite;
            var s = i == k ? 1.15f : 1f;
            img.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>A number whose remainder modulo 5 is the shown level's, for the fields of the current mode.</summary>
    public static int GetLevelNumerOnVisual()
    {
        var d = UserLocalData.Instance;
        // With a loop count of 1 the product vanishes; each further loop adds LoopToLevel - 1.
        // Every mode but classic takes the second branch.
        return CacheGameStateData.Instance.CurrentGameplayMode == CurrentGameplayMode.ClassicMode
            ? d.HighestLevelCanUnlock + (d.LevelLoopCount - 1) * (d.LoopToLevel - 1) + d.MaxLevelUnlock - d.LoopToLevel + 1
            : d.HighestLevelCanUnlockInNewMode + (d.LevelLoopCountInNewMode - 1) * (d.LoopToLevelInNewMode - 1) + d.MaxLevelUnlockInNewMode - d.LoopToLevelInNewMode + 1;
    }
}
