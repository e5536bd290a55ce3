/*
 * Takes the player from the invitation straight into level 1 of the finding-baby mode, without
 * passing through its level list.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Gameplay;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>The invitation to the finding-baby mode, opened by the win popup 1.5 s after level 31 is won.</summary>
public sealed class FindingModePopup : ModeInvitationPopup
{
    public override void GoToNewMode()
    {
        var ui = UIManager.Instance;
        ui?.ClosePopupByName(ConstUIScreenName.FindingModePopupName);
        var data = UserLocalData.Instance;
        // Mode and level are stored before ReGenerateLevelSignal goes out, so its listeners can
        // already read them.
        CacheGameStateData.Instance.CurrentGameplayMode = CurrentGameplayMode.FindingMode;
        data.CurrentPlayLevelInFindingBabyMode = 1;
        // TryAdd writes the entry for level 1 only when there is none, so existing progress is
        // kept.
        data.LevelProgress.TryAdd(1, 1);
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        ui?.OpenScreen(ConstUIScreenName.FindingBabyInGameScreenName, true);
    }

    public static void Build(UiBuilder screen, SpriteAtlas? ui) =>
        NewModePopup.BuildInvitation<FindingModePopup>(screen, ui, "NEW MODE", "btn_mode_find", "Find the hidden baby\nin every picture!");
}
