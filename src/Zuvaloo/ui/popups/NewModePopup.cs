using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>What both mode invitations share: the unlock sound on opening and the one play button into the mode.</summary>
public abstract class ModeInvitationPopup : UIBase
{
    public Button directToNewModeBtn = null!;

    protected override void Start() => directToNewModeBtn.OnClick.AddListener(GoToNewMode);

    protected override void OnEnable() => AudioManager.Instance?.PlaySFXByName(ConstSfxName.UnlockSkinPopup);

    /// <summary>Closes the invitation and enters its mode.</summary>
    public abstract void GoToNewMode();
}

/// <summary>The invitation to the item-collecting mode, opened by the win popup once level 16 is won.</summary>
public sealed class NewModePopup : ModeInvitationPopup
{
    /// <summary>
    /// Straight into the mode. Its levels may not be installed: the level system then logs the missing
    /// asset and the in-game screen shows an empty field.
    /// </summary>
    public override void GoToNewMode()
    {
        var ui = UIManager.Instance;
        ui?.ClosePopupByName(ConstUIScreenName.NewModePopupName);
        CacheGameStateData.Instance.CurrentGameplayMode = CurrentGameplayMode.NewMode;
        AnalyticsLogManager.Instance?.LogLevelStartNewMode();
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        ui?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
    }

    public static void Build(UiBuilder screen, SpriteAtlas? ui) =>
        BuildInvitation<NewModePopup>(screen, ui, "NEW MODE", "btn_mode_items", "Bring each baby\nthe things it wishes for!");

    /// <summary>The layout both invitations share: the mode's picture, a line about it and a play button.</summary>
    internal static void BuildInvitation<T>(UiBuilder screen, SpriteAtlas? ui, string title, string icon, string line)
        where T : ModeInvitationPopup, new()
    {
        var panel = PopupKit.Panel(screen, ui, title, 900, 1000, 0, "ribbon_blue");
        panel.Child("Icon").At(UiBuilder.Centre, 0, -150).Size(320, 336).Image(ui?.GetSprite(icon), new Color(0.3f, 0.6f, 0.9f), preserveAspect: true, raycast: false);
        var text = panel.Child("lineTxt").At(UiBuilder.Centre, 0, 90).Size(760, 150).Label(line, 50f, PopupKit.Ink);
        text.GameObject.GetComponent<Text>()!.Wrap = true;
        var play = PopupKit.Button(panel, "directToNewModeBtn", ui, "btn_play", UiBuilder.Bottom, 0, -90, 520, 208, null, new Color(0.3f, 0.7f, 0.35f));
        screen.Add<T>().directToNewModeBtn = play.GameObject.GetComponent<Button>()!;
    }
}
