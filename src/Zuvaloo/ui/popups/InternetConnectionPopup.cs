/*
 * Shows a no-connection message whose reload button closes the popup only if CheckConnectionHelper
 * reports a connection at the moment of the press; otherwise the popup stays and the player can
 * press again.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Util;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>Tells the player there is no connection; reload closes it once a connection is back.</summary>
public sealed class InternetConnectionPopup : UIBase
{
    public Button? reloadBtn;

    private bool bound;

    /// <summary>
    /// Binds the reload button on the first update; the flag makes later updates return, so one
    /// press calls LoadingInternet once.
    /// </summary>
    protected override void Update()
    {
        if (bound) return;
        bound = true;
        reloadBtn?.OnClick.AddListener(LoadingInternet);
    }

    public void LoadingInternet()
    {
        if (CheckConnectionHelper.IsConnected) UIManager.Instance?.ClosePopupByName(ConstUIScreenName.InternetConnectionPopupName);
    }

    /// <summary>Lays the connection popup out in <paramref name="screen"/>.</summary>
    public static InternetConnectionPopup Build(UiBuilder screen)
    {
        var c = screen.Add<InternetConnectionPopup>();
        var panel = ScreenKit.PopupFrame(screen, "Oops!", 820, 780, "ribbon_blue");
        // Image applies its fallback colour only when the sprite is null; setting Color afterwards
        // tints a found icon too.
        panel.Child("icon").At(UiBuilder.Centre, 0, -130).Size(220, 220).Image(ScreenKit.Sprite(panel.GameObject, "icon_no_wifi"), new Color(0.4f, 0.5f, 0.7f), raycast: false)
            .GameObject.GetComponent<Image>()!.Color = new Color(0.42f, 0.55f, 0.8f);
        // Label switches wrapping off, so it is switched back on for this message.
        panel.Child("message").At(UiBuilder.Centre, 0, 60).Size(680, 150).Label("No internet connection.\nPlease check your network.", 46f, ScreenKit.Ink)
            .GameObject.GetComponent<Text>()!.Wrap = true;
        c.reloadBtn = ScreenKit.TextButton(panel, "reloadBtn", "btn_green", "Reload", UiBuilder.Bottom, 0, -70, 420, 160).GameObject.GetComponent<Button>();
        return c;
    }
}
