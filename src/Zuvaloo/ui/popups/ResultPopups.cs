using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>Builds the result, offer and invitation popups into their registered screen objects.</summary>
public static class ResultPopups
{
    /// <summary>Fills <paramref name="screen"/> when its name is one of these popups; false otherwise.</summary>
    public static bool TryBuild(UiBuilder screen, SpriteAtlas? ui)
    {
        switch (screen.GameObject.Name)
        {
            case ConstUIScreenName.WinPopupName: WinPopup.Build(screen, ui); return true;
            case ConstUIScreenName.LosePopupName: LosePopup.Build(screen, ui); return true;
            case ConstUIScreenName.UnlockSkinPopupName: UnlockSkinPopup.Build(screen, ui); return true;
            case ConstUIScreenName.LimitedSkinPopupName: LimitedSkinPopup.Build(screen, ui); return true;
            case ConstUIScreenName.OfferNormalSkinPopupName: OfferNormalSkinPopup.Build(screen, ui); return true;
            case ConstUIScreenName.NewModePopupName: NewModePopup.Build(screen, ui); return true;
            case ConstUIScreenName.FindingModePopupName: FindingModePopup.Build(screen, ui); return true;
            default: return false;
        }
    }
}
