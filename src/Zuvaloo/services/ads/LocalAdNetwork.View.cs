/*
 * Builds and drives what the house adverts show: a banner strip and a full-screen panel, made once
 * under one canvas and then switched on and off. Awake calls BuildView, which fills the fields the
 * other methods read. Show puts up the panel through ShowFullScreen, each tick refreshes it
 * through UpdateFullScreen, and Close takes it down. The banner stays outside that cycle:
 * CreateBanner names its unit, and ShowBanner and HideBanner act only for that unit.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Services.Ads;

public sealed partial class LocalAdNetwork
{
    /// <summary>Draws above every screen of the game.</summary>
    public const int CanvasSortOrder = 1000;

    public const float BannerHeight = 150f;

    private GameObject? banner;
    /// <summary>
    /// Null until CreateBanner runs; until then ShowBanner and HideBanner do nothing, since no unit
    /// id equals it.
    /// </summary>
    private string? bannerUnit;
    private GameObject? fullScreen;
    private Text? title;
    private Text? body;
    private Text? countdown;
    private GameObject? closeButton;
    private Text? closeLabel;

    /// <summary>Path of the full-screen advert's close button, for taps by scripts.</summary>
    public const string CloseButtonPath = "AdNetwork/AdCanvas/FullScreen/CloseBtn";

    /// <summary>
    /// Both paths repeat the object names given in BuildView, after the AdNetwork object that
    /// MediationController creates; renaming one of them breaks the path.
    /// </summary>
    public const string BannerPath = "AdNetwork/AdCanvas/Banner";

    private void BuildView()
    {
        var canvasObject = World.CreateGameObject("AdCanvas", Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasSortOrder;

        // A black strip at the bottom centre, as wide as the screen.
        var strip = Element(canvasObject.Transform, "Banner");
        // Anchor y 1 is the bottom edge here, so the negative y offsets further down move things
        // up. Anchors from 0 to 1 across with a width delta of 0 make the strip as wide as the
        // canvas.
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0, BannerHeight);
        strip.AnchoredPosition = Vector2.Zero;
        strip.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 1f);
        var stripText = Element(strip.Transform, "Label").Stretch();
        Label(stripText.GameObject, "AD  ·  Zuvaloo: help the parents home!", 40f, new Color(0.75f, 0.75f, 0.75f));
        banner = strip.GameObject;
        banner.SetActive(false);

        // The full-screen advert: covers everything and catches every touch.
        var panel = Element(canvasObject.Transform, "FullScreen").Stretch();
        panel.GameObject.AddComponent<Image>().Color = new Color(0.09f, 0.12f, 0.2f, 1f);
        var card = Element(panel.Transform, "Body");
        card.Size(860, 900);
        card.AnchoredPosition = new Vector2(0, -40);
        card.GameObject.AddComponent<Image>().Color = new Color(0.98f, 0.78f, 0.3f);
        card.GameObject.AddComponent<Button>().OnClick.AddListener(Click);
        var titleRect = Element(card.Transform, "Title");
        titleRect.Size(800, 200);
        titleRect.AnchoredPosition = new Vector2(0, -250);
        title = Label(titleRect.GameObject, "", 72f, new Color(0.23f, 0.15f, 0.24f));
        var bodyRect = Element(card.Transform, "Text");
        bodyRect.Size(780, 400);
        bodyRect.AnchoredPosition = new Vector2(0, 80);
        body = Label(bodyRect.GameObject, "", 48f, new Color(0.23f, 0.15f, 0.24f));
        body.Wrap = true;
        var countdownRect = Element(panel.Transform, "Countdown");
        countdownRect.Anchor(new Vector2(0.5f, 1f)).Size(900, 120);
        countdownRect.AnchoredPosition = new Vector2(0, -180);
        countdown = Label(countdownRect.GameObject, "", 56f, Color.White);
        var close = Element(panel.Transform, "CloseBtn");
        close.Anchor(new Vector2(1f, 0f)).Size(220, 110);
        close.AnchoredPosition = new Vector2(-140, 120);
        close.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 0.9f);
        close.GameObject.AddComponent<Button>().OnClick.AddListener(OnCloseButton);
        var closeText = Element(close.Transform, "Label").Stretch();
        closeLabel = Label(closeText.GameObject, "Close", 44f, Color.White);
        closeButton = close.GameObject;
        fullScreen = panel.GameObject;
        fullScreen.SetActive(false);
    }

    /// <summary>
    /// CanClose is asked again at the tap, so the closing rule does not depend on the button being
    /// hidden in time.
    /// </summary>
    private void OnCloseButton()
    {
        if (CanClose) Close();
    }

    public void CreateBanner(string unitId, Color background)
    {
        bannerUnit = unitId;
        if (banner?.GetComponent<Image>() is { } image) image.Color = background;
    }

    /// <summary>
    /// A banner has no load slot, so it shows at once and counts as one paid impression each time
    /// it goes from hidden to visible; a call while it is visible pays nothing.
    /// </summary>
    public void ShowBanner(string unitId)
    {
        if (banner is null || bannerUnit != unitId || banner.ActiveSelf) return;
        banner.SetActive(true);
        GameContext.Events.Record("ad", "banner-show", new JsonObject { ["unit"] = unitId });
        var info = new AdInfo(unitId, FormatLabel(AdFormat.Banner), NetworkName, "", RevenueOf(AdFormat.Banner));
        // Stored before the event is raised, because the revenue handler in MediationController
        // reads it back through GetAdInfo.
        infoByUnit[unitId] = info;
        OnBannerAdRevenuePaidEvent?.Invoke(unitId, info);
    }

    public void HideBanner(string unitId)
    {
        if (banner is null || bannerUnit != unitId || !banner.ActiveSelf) return;
        banner.SetActive(false);
        GameContext.Events.Record("ad", "banner-hide", new JsonObject { ["unit"] = unitId });
    }

    /// <summary>
    /// Needs BuildView to have run, as the text fields are read without a null test. The texts are
    /// set before the panel is switched on, so the previous advert's words do not appear.
    /// </summary>
    private void ShowFullScreen(AdFormat format)
    {
        (title!.Value, body!.Value) = format switch
        {
            AdFormat.Rewarded => ("Watch to earn!", "Every family finds its way home. Stay to the end for your reward."),
            AdFormat.AppOpen => ("Welcome back!", "Draw the path, bring the baby home."),
            _ => ("Zuvaloo", "New skins for babies and houses are waiting in the shop!"),
        };
        shownSecond = -1;
        UpdateFullScreen(format, 0, format == AdFormat.Rewarded ? RewardedSeconds : CloseDelaySeconds);
        fullScreen!.SetActive(true);
    }

    /// <summary>
    /// The whole second last drawn; -1 matches no computed value, as those are 0 or more.
    /// </summary>
    private int shownSecond = -1;

    /// <summary>
    /// For an interstitial with a 2 second delay, 0.5 s elapsed leaves 1.5, which rounds up to 2 as
    /// at the start, so nothing changes; at 1.2 s the second is 1; at 2 s it is 0 and the close
    /// button appears. A rewarded advert has its button from the start, labelled Skip until the
    /// countdown ends.
    /// </summary>
    private void UpdateFullScreen(AdFormat format, double elapsed, double end)
    {
        // Texts change only when the shown second does, so a running advert does not build strings every frame.
        var second = elapsed < end ? (int)Math.Ceiling(end - elapsed) : 0;
        if (second == shownSecond && elapsed > 0) return;
        shownSecond = second;
        if (format == AdFormat.Rewarded)
        {
            countdown!.Value = elapsed < end ? "Reward in " + Seconds(end - elapsed) : "Reward earned!";
            closeLabel!.Value = elapsed < end ? "Skip" : "Close";
            closeButton!.SetActive(true);
        }
        else
        {
            countdown!.Value = "Advertisement";
            closeLabel!.Value = "Close";
            closeButton!.SetActive(elapsed >= end);
        }
    }

    private void HideFullScreen() => fullScreen?.SetActive(false);

    private RectTransform Element(Transform parent, string name) =>
        World.CreateGameObject(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// Best fit has a floor of half the size, 36 for the title's 72. Wrapping starts off, so a
    /// caller that needs several lines turns it on afterwards, as the body text does.
    /// </summary>
    private static Text Label(GameObject go, string value, float size, Color color)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = size * 0.5f;
        return text;
    }
}
