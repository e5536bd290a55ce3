using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Ads;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Screens;

/// <summary>
/// The first screen: a bar that fills in 3.5 seconds whatever the services are doing, its percent
/// label, the walking mother and the baby (the mother cheers from 85 percent on, when a returning
/// player may get the app-open advert), then the game scene replaces the loading scene.
/// </summary>
public sealed class LoadingScreen : UIBase
{
    public const float LoadingSeconds = 3.5f;
    public const float WinAnimFrom = 0.85f;

    public GameObject? loadingTxt;
    public Text? percentTxt;
    public Slider? loadingSld;
    public GameObject? pinkMomMoveAnim;
    public GameObject? babyAnim;
    public GameObject? pinkMomWinAnim;
    public GameObject? charContainer;
    public bool havePlayAds;

    /// <summary>Loads the scene that follows the loading screen (the game scene; set by the loading scene's manager).</summary>
    public Action<World>? loadNextScene;

    private bool started;

    // "0%".."100%": the label changes every frame of the fill without making a string each time.
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    public bool IsLoadDone => loadingSld is not null && loadingSld.Value >= 1f;

    protected override void Update()
    {
        if (started) return;
        started = true;
        StartCoroutine(Loading());
    }

    private IEnumerator Loading()
    {
        pinkMomWinAnim?.SetActive(false);
        loadingTxt?.SetActive(true);
        LoadGame(LoadingSeconds);
        loadingSld?.OnValueChanged.AddListener(SetLoadingValueChanged);
        while (!IsLoadDone) yield return null;
        loadingTxt?.SetActive(false);
        loadNextScene?.Invoke(World);
    }

    /// <summary>Fills the bar from where it stands to full over <paramref name="loadingTime"/> seconds.</summary>
    public void LoadGame(float loadingTime)
    {
        if (loadingSld is not { } slider) return;
        World.Tweens.To(() => slider.Value, v => slider.Value = v, 1f, loadingTime).SetLink(GameObject);
    }

    public void SetLoadingValueChanged(float value)
    {
        if (value - WinAnimFrom > float.Epsilon)
        {
            if (babyAnim is { ActiveSelf: true }) babyAnim.SetActive(false);
            if (pinkMomMoveAnim is { ActiveSelf: true }) pinkMomMoveAnim.SetActive(false);
            if (pinkMomWinAnim is { ActiveSelf: false }) pinkMomWinAnim.SetActive(true);
            playAOA();
        }
        if (percentTxt is not null) percentTxt.Value = PercentText(value);
    }

    /// <summary>The label of a bar value: the percentage rounded to the nearest whole number, halves to even.</summary>
    public static string PercentText(float value)
    {
        var p = (int)Math.Round(value * 100f, MidpointRounding.ToEven);
        return (uint)p <= 100u ? Percents[p] : p.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void playAOA()
    {
        if (havePlayAds || UserLocalData.Instance.FirstTimePlayGame) return;
        havePlayAds = true;
        AdsManager.Instance?.ShowOpenAds();
    }

    /// <summary>Lays the loading screen out in <paramref name="screen"/> (1080x1920 canvas).</summary>
    public static LoadingScreen Build(UiBuilder screen)
    {
        var go = screen.GameObject;
        var c = screen.Add<LoadingScreen>();
        screen.Child("Background").Stretch().Image(go.World.Resources.LoadSprite("Sprite/Background/1"), new Color(0.55f, 0.8f, 0.45f), raycast: false);

        var logo = screen.Child("Logo").At(UiBuilder.Top, 0, 260).Size(900, 220)
            .Image(ScreenKit.Sprite(go, "ribbon_gold"), new Color(0.98f, 0.75f, 0.2f), sliced: true, raycast: false);
        var title = logo.Child("title").At(UiBuilder.Centre, 0, -14).Size(560, 150).Label("Zuvaloo", 112f, Color.White, ScreenKit.Shadow);
        title.Rect.Pivot = new Vector2(0.5f, 0.5f);

        var chars = screen.Child("CharContainer").At(UiBuilder.Centre, 0, 80).Size(900, 700);
        c.charContainer = chars.GameObject;
        c.pinkMomMoveAnim = Character(chars, "PinkMomMove", "Skeleton/Parent_Hong", null, "Move1", -170, 2.1f);
        c.babyAnim = Character(chars, "Baby", "Skeleton/Baby", "skin_1/hong", "Idle", 200, 2.1f);
        c.pinkMomWinAnim = Character(chars, "PinkMomWin", "Skeleton/Parent_Hong", null, "Win", 0, 2.3f);
        c.pinkMomWinAnim.SetActive(false);

        var bar = screen.Child("LoadingSld").At(UiBuilder.Bottom, 0, -330).Size(820, 96)
            .Image(ScreenKit.Sprite(go, "progress_back"), new Color(0.2f, 0.2f, 0.25f), sliced: true, raycast: false);
        var area = bar.Child("FillArea").Stretch();
        area.Rect.SizeDelta = new Vector2(-24, -24);
        var fill = area.Child("Fill").Stretch().Image(ScreenKit.Sprite(go, "progress_fill"), new Color(0.4f, 0.8f, 0.3f), sliced: true, raycast: false);
        var slider = bar.Add<Slider>();
        slider.FillRect = fill.Rect;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        c.loadingSld = slider;
        var percent = bar.Child("PercentTxt").Stretch().Label(Percents[0], 56f, Color.White, ScreenKit.Shadow);
        c.percentTxt = percent.GameObject.GetComponent<Text>();

        var caption = screen.Child("LoadingTxt").At(UiBuilder.Bottom, 0, -200).Size(700, 100).Label("Loading...", 64f, Color.White, ScreenKit.Shadow);
        c.loadingTxt = caption.GameObject;
        return c;
    }

    private static GameObject Character(UiBuilder parent, string name, string skeleton, string? skin, string anim, float x, float scale)
    {
        var holder = parent.Child(name).At(UiBuilder.Bottom, x, 0).Size(400, 600);
        var g = holder.Add<SkeletonGraphic>();
        g.SkeletonScale = scale;
        if (g.Load(skeleton))
        {
            if (skin is not null) g.SetSkin(skin);
            g.SetAnimation(anim, loop: true);
        }
        return holder.GameObject;
    }
}
