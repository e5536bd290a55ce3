/*
 * Build lays out the popup and fills the component's fields, and the first Update then wires the
 * buttons and sets the starting rating. Tapping a star passes its index to SetRateStar, which
 * keeps rateStar and the star sprites in step. Both buttons end in
 * CloseCurrentPopupAndOpenWinPopup; only OnRate looks at rateStar first.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Util;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The star rating after the rate-us level: four stars lit at first; 4 or 5 stars open the store page
/// when online; whatever the choice, the win popup follows. The rating is not kept.
/// </summary>
public sealed class RateUsPopup : UIBase
{
    public const int MaxRateStar = 5;

    public Button? rateBtn;
    public Button? notNowBtn;
    public List<Image> starListImg = new();
    public List<Button> starListBtn = new();
    public Sprite? starActiveSpt;
    public Sprite? starDeActiveSpt;
    public int rateStar;

    /// <summary>
    /// Set on the first Update and not cleared in this class, so each listener is added only once.
    /// </summary>
    private bool prepared;

    protected override void Update()
    {
        if (prepared) return;
        prepared = true;
        rateBtn?.OnClick.AddListener(OnRate);
        notNowBtn?.OnClick.AddListener(OnNotNow);
        for (var i = 0; i < starListBtn.Count; i++)
        {
            // Indexes 0 to 3 are the first four stars, matching rateStar = 4 below; the fifth
            // keeps the unlit sprite from Build.
            if (i <= 3 && i < starListImg.Count) starListImg[i].Sprite = starActiveSpt;
            // The lambda needs its own copy: a for loop shares one i, so without it a later tap
            // would pass the final count for every star.
            var amount = i;
            starListBtn[i].OnClick.AddListener(() => SetRateStar(amount));
        }
        rateStar = 4;
    }

    public void SetRateStar(int amount)
    {
        // amount is a zero-based index: tapping the third star passes 2, giving rateStar 3, with
        // images 0 to 2 lit and 3 and 4 unlit.
        rateStar = amount + 1;
        for (var j = 0; j < starListImg.Count; j++) starListImg[j].Sprite = amount < j ? starDeActiveSpt : starActiveSpt;
    }

    public void OnRate()
    {
        // The && order matters: the connection check runs only for 4 or 5 stars, so a lower rating
        // goes straight on to the win popup.
        if (rateStar >= 4 && CheckConnectionHelper.CheckIfOpenConnectionPopup()) Quillworks_Lib.Instance?.Rate();
        CloseCurrentPopupAndOpenWinPopup();
    }

    public void OnNotNow() => CloseCurrentPopupAndOpenWinPopup();

    public static void CloseCurrentPopupAndOpenWinPopup()
    {
        if (UIManager.Instance is not { } ui) return;
        ui.ClosePopupByName(ConstUIScreenName.RateUsPopupName);
        ui.OpenScreen(ConstUIScreenName.WinPopupName, true);
    }

    /// <summary>Lays the rate-us popup out in <paramref name="screen"/>.</summary>
    public static RateUsPopup Build(UiBuilder screen)
    {
        var c = screen.Add<RateUsPopup>();
        var go = screen.GameObject;
        var panel = ScreenKit.PopupFrame(screen, "Rate us", 900, 860, "ribbon_gold");
        panel.Child("message").At(UiBuilder.Top, 0, 150).Size(760, 150).Label("Enjoying Zuvaloo?\nTap a star to rate it!", 48f, ScreenKit.Ink)
            .GameObject.GetComponent<Text>()!.Wrap = true;
        var atlas = ScreenKit.Atlas(go);
        c.starActiveSpt = atlas?.GetSprite("star_on");
        c.starDeActiveSpt = atlas?.GetSprite("star_off");
        var row = panel.Child("Stars").At(UiBuilder.Centre, 0, 20).Size(800, 170);
        for (var i = 0; i < MaxRateStar; i++)
        {
            // Five stars, 160 wide at steps of 160, fill the 800-wide row exactly; a change to
            // MaxRateStar needs new sizes here.
            var star = row.Child("star" + (i + 1)).At(UiBuilder.Left, i * 160, 0).Size(160, 160)
                .Image(c.starDeActiveSpt, new Color(0.95f, 0.8f, 0.2f), preserveAspect: true).Button();
            // Both lists grow in the same pass, so one index means the same star in each; the
            // wiring in Update relies on that.
            c.starListImg.Add(star.GameObject.GetComponent<Image>()!);
            c.starListBtn.Add(star.GameObject.GetComponent<Button>()!);
        }
        var notNow = ScreenKit.TextButton(panel, "notNowBtn", "btn_grey", "Not now", UiBuilder.BottomLeft, 60, -70, 350, 150);
        c.notNowBtn = notNow.GameObject.GetComponent<Button>();
        // Dark ink on the quiet grey face: white would not read there.
        if (notNow.GameObject.GetComponentInChildren<Text>() is { } quiet)
        {
            quiet.Color = ScreenKit.Ink;
            quiet.ShadowColor = null;
        }
        c.rateBtn = ScreenKit.TextButton(panel, "rateBtn", "btn_green", "Rate", UiBuilder.BottomRight, -60, -70, 350, 150).GameObject.GetComponent<Button>();
        return c;
    }
}
