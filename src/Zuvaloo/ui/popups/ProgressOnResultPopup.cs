/*
 * Shows how far the player is towards the next reward skin, as a slider with a percent label and a
 * picture of the reward. An owner calls either ProgressOnEnable, which tweens the bar, or
 * ShowBarProgressInstanly, which sets it at once; both subscribe, then let Prepare reset the
 * pictures or hide the object when no reward is left. The animated path sends
 * CanCloseResultPopupSignal with false at its start and with true once a bar that is not full has
 * stopped. The same class listens for the true signal to mark a reward that is already owned.
 */
using System.Collections;
using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.UI;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The bar towards the next reward skin on the result popups. The win popup animates it; the lose
/// popup shows it still. Its start locks the popup's buttons through "CanCloseResultPopupSignal" and
/// its end unlocks them, or opens "UnlockSkinPopup" when the bar is full.
/// </summary>
public sealed class ProgressOnResultPopup : UIBase
{
    public Slider progressBar = null!;
    public Image babyImg = null!, houseImg = null!;
    public Image babyTickImg = null!, houseTickImg = null!;
    public Text progressTxt = null!;
    /// <summary>
    /// Target fill of the animated run, where 1 means full. Animate sets it before the tween
    /// starts, and FireCanClosePopupSignal reads it when the tween ends.
    /// </summary>
    public float currentProgressValue;

    private bool subscribed;
    /// <summary>
    /// Last percent written to the label. It starts at -1 so that even 0% counts as a change the
    /// first time.
    /// </summary>
    private int shownPercent = -1;
    private Tween? fill;

    protected override void Start() => Subscribe();

    // The win popup may run the bar before this object has had its first update.
    private void Subscribe()
    {
        // Start and both public entry points come through here, so the flag keeps each handler
        // from being added twice.
        if (subscribed) return;
        subscribed = true;
        progressBar.OnValueChanged.AddListener(UpdateProgressPercentTxt);
        Signals.On(ConstSignalName.CanCloseResultPopupSignal, CheckIfItemHaveBeenOwned);
    }

    protected override void OnDestroy()
    {
        if (subscribed) Signals.Off(ConstSignalName.CanCloseResultPopupSignal, CheckIfItemHaveBeenOwned);
    }

    protected override void OnDisable()
    {
        // Stops a running fill so that it does not go on moving the bar while the popup is hidden.
        fill?.Kill();
        fill = null;
    }

    /// <summary>The animated form: the bar grows to the level just won and may open the unlock popup.</summary>
    public void ProgressOnEnable()
    {
        Subscribe();
        if (!Prepare()) return;
        StartCoroutine(Animate());
    }

    /// <summary>The still form: the bar at the current level at once, no signals.</summary>
    public void ShowBarProgressInstanly()
    {
        Subscribe();
        if (!Prepare()) return;
        // The value is set without raising OnValueChanged, so the label has to be refreshed by
        // hand on the next line.
        progressBar.SetValueWithoutNotify(CacheGameStateData.Instance.CalculateProgress(UserLocalData.Instance.MaxLevelUnlock));
        UpdateProgressPercentTxt(progressBar.Value);
    }

    /// <summary>
    /// Returns false, with the whole object hidden, when there is no next reward; callers must then
    /// stop. Otherwise it undoes what CheckIfItemHaveBeenOwned did for an earlier reward. Both
    /// ticks are cleared because they are siblings of the pictures and would not disappear with
    /// them.
    /// </summary>
    private bool Prepare()
    {
        if (CacheGameStateData.Instance.NextRewardItem is null)
        {
            GameObject.SetActive(false);
            return false;
        }
        PopupKit.ChangeImgColor("#FFFFFF", babyImg);
        PopupKit.ChangeImgColor("#FFFFFF", houseImg);
        babyTickImg.GameObject.SetActive(false);
        houseTickImg.GameObject.SetActive(false);
        SetRewardImg();
        return true;
    }

    private IEnumerator Animate()
    {
        var run = CacheGameStateData.Instance;
        var data = UserLocalData.Instance;
        // A bar left full by an earlier run starts again from empty.
        if (progressBar.Value >= 1f) progressBar.Value = 0f;
        currentProgressValue = run.CalculateProgress(data.MaxLevelUnlock);
        // A low target also starts from empty, so a bar left at 0.8 grows from 0 to 0.2 instead of
        // shrinking to it.
        if (currentProgressValue <= 0.2f) progressBar.Value = 0f;
        Signals.Notify(ConstSignalName.CanCloseResultPopupSignal, new CanCloseResultPopupSignal { canClose = false });
        // A full bar records the level before MaxLevelUnlock as the last one that unlocked a skin,
        // for example 11 when MaxLevelUnlock is 12. The target was computed above, so this run
        // still fills to it.
        if (currentProgressValue >= 1f) run.LastLevelUnlockASkin = data.MaxLevelUnlock - 1;
        UpdateProgressPercentTxt(progressBar.Value);
        yield return Wait.Seconds(0.5f);
        fill = World.Tweens.To(() => progressBar.Value, v => progressBar.Value = v, currentProgressValue, 1f)
            .OnComplete(FireCanClosePopupSignal).SetTarget(this);
        // Below full the coroutine ends here and the tween's completion unlocks the buttons. At
        // full that completion sends nothing, and the wait below opens the unlock popup once the
        // bar arrives.
        if (currentProgressValue < 1f) yield break;
        yield return Wait.Until(() => progressBar.Value >= 1f);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.UnlockSkinPopupName, false);
    }

    public float CalculateProgress(int currentLevelID) => CacheGameStateData.Instance.CalculateProgress(currentLevelID);

    /// <summary>"{0}%" of the fill, halves rounded to even.</summary>
    public void UpdateProgressPercentTxt(float value)
    {
        // The label is rebuilt only when the whole percent changes, not on every step of the fill.
        var percent = (int)Math.Round(value * 100f, MidpointRounding.ToEven);
        // The empty-label test forces a write even if the percent is unchanged. Rounding example:
        // 0.125 gives 12.5 and shows 12%, while 0.375 gives 37.5 and shows 38%.
        if (percent == shownPercent && progressTxt.Value.Length > 0) return;
        shownPercent = percent;
        progressTxt.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Shows the house picture for a house and the baby picture for every other skin type, hiding
    /// the other one, since both share the same spot.
    /// </summary>
    public void SetRewardImg()
    {
        if (CacheGameStateData.Instance.NextRewardItem is not { } item) return;
        var house = item.SkinType == SkinType.House;
        var shown = house ? houseImg : babyImg;
        var other = house ? babyImg : houseImg;
        shown.GameObject.SetActive(true);
        other.GameObject.SetActive(false);
        PopupKit.SetSprite(shown, AtlasManager.Instance.GetSkinSprite(item.SkinType, item.ItemId), house ? 0.55f : 0.6f);
    }

    public void ChangeImgColor(string colorHex, Image img) => PopupKit.ChangeImgColor(colorHex, img);

    /// <summary>
    /// Reacts only to the signal that allows closing, including the one this class sends itself. If
    /// the player owns the reward by then, its picture is greyed and its tick shown; Prepare
    /// reverses both.
    /// </summary>
    public void CheckIfItemHaveBeenOwned(object? data)
    {
        if (data is not CanCloseResultPopupSignal { canClose: true }) return;
        if (CacheGameStateData.Instance.NextRewardItem is not { } item) return;
        if (!UserLocalData.Instance.OwnsSkin(item.SkinType, item.ItemId)) return;
        var house = item.SkinType == SkinType.House;
        PopupKit.ChangeImgColor("#959595", house ? houseImg : babyImg);
        (house ? houseTickImg : babyTickImg).GameObject.SetActive(true);
    }

    /// <summary>
    /// Completion handler of the fill tween. A full bar stays silent here, because Animate goes on
    /// to open the unlock popup instead.
    /// </summary>
    public void FireCanClosePopupSignal()
    {
        if (currentProgressValue < 1f)
            Signals.Notify(ConstSignalName.CanCloseResultPopupSignal, new CanCloseResultPopupSignal { canClose = true });
    }

    /// <summary>The bar with its trough, the reward picture at its right end and the percent label.</summary>
    public static ProgressOnResultPopup Build(UiBuilder parent, Engine.Rendering.SpriteAtlas? ui, float y)
    {
        var root = parent.Child("ProgressOnResultPopup").At(UiBuilder.Centre, 0, y).Size(760, 200);
        var bar = root.Child("progressBar").At(UiBuilder.Left, 20, 10).Size(540, 64)
            .Image(ui?.GetSprite("progress_back"), new Engine.Color(0.35f, 0.3f, 0.3f), sliced: true, raycast: false);
        var fillArea = bar.Child("Fill Area").Stretch();
        var fillRect = fillArea.Child("Fill").Stretch().Image(ui?.GetSprite("progress_fill"), new Engine.Color(0.3f, 0.75f, 0.3f), sliced: true, raycast: false);
        var slider = bar.Add<Slider>();
        slider.FillRect = fillRect.Rect;
        // The bar is display only, so the player cannot drag it.
        slider.Interactable = false;
        var txt = PopupKit.LabelIn(bar, "progressTxt", "0%", 44f, 0, -2, 300, 60);
        var reward = root.Child("Reward").At(UiBuilder.Right, -10, 0).Size(190, 190)
            .Image(ui?.GetSprite("panel_inset"), new Engine.Color(0.9f, 0.85f, 0.75f), sliced: true, raycast: false);
        // Both pictures are built without sprite or size; SetRewardImg fills in the one that
        // matches the reward.
        var babyImg = reward.Child("babyImg").At(UiBuilder.Centre).Image(null, Engine.Color.White, raycast: false);
        var houseImg = reward.Child("houseImg").At(UiBuilder.Centre).Image(null, Engine.Color.White, raycast: false);
        var babyTick = reward.Child("babyTickImg").At(UiBuilder.BottomRight, 10, 10).Size(96, 96).Image(ui?.GetSprite("icon_tick"), new Engine.Color(0.3f, 0.8f, 0.3f), preserveAspect: true, raycast: false);
        var houseTick = reward.Child("houseTickImg").At(UiBuilder.BottomRight, 10, 10).Size(96, 96).Image(ui?.GetSprite("icon_tick"), new Engine.Color(0.3f, 0.8f, 0.3f), preserveAspect: true, raycast: false);
        var c = root.Add<ProgressOnResultPopup>();
        c.progressBar = slider;
        c.progressTxt = txt;
        c.babyImg = babyImg.GameObject.GetComponent<Image>()!;
        c.houseImg = houseImg.GameObject.GetComponent<Image>()!;
        c.babyTickImg = babyTick.GameObject.GetComponent<Image>()!;
        c.houseTickImg = houseTick.GameObject.GetComponent<Image>()!;
        babyTick.GameObject.SetActive(false);
        houseTick.GameObject.SetActive(false);
        return c;
    }
}
