using System.Collections;
using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The part the two mode teasers of the result popups share: the mode's button with its locked and
/// unlocked looks, the short notice of the unlock level on a locked press, and the counter pill.
/// </summary>
public abstract class ModeTeaser : Behaviour
{
    /// <summary>
    /// Height of the teasers below a result popup's centre (1920-high layout): their caption and button sit
    /// between the panel's bottom edge and the banner strip, which stays across every screen.
    /// </summary>
    public const float ResultPopupY = 716;

    public GameObject? plusOneMilkObj;
    public Text countMilkTxt = null!;
    public GameObject countMilkObj = null!;
    public GameObject lockObj = null!;
    public Button modeBtn = null!;
    public Image modeImg = null!;
    public GameObject unlockAtLevelObj = null!;
    public CanvasGroup unlockAtLevelGroup = null!;
    public int minusLevelVal;
    public bool canShowUnlockAtLevelObj = true;
    public bool notShowLevelNumberOfNewModeYet;

    private bool unlockedLook;

    protected override void Start() => modeBtn.OnClick.AddListener(OnModeBtn);

    protected override void OnDisable()
    {
        notShowLevelNumberOfNewModeYet = false;
        canShowUnlockAtLevelObj = true;
        unlockAtLevelObj.SetActive(false);
        World.Tweens.Kill(this);
    }

    /// <summary>Both teasers of a result popup brought up to date for the classic level just played.</summary>
    public static void CheckBoth(MilkCountNewModeOnWinPopup milk, FindingModeCountOnWinPopup find)
    {
        milk.CheckNewModeByLevel();
        find.CheckFindingModeByLevel();
    }

    /// <summary>Both teasers of a result popup out of sight, as outside the classic mode.</summary>
    public static void HideBoth(MilkCountNewModeOnWinPopup milk, FindingModeCountOnWinPopup find)
    {
        milk.HideNewModeButton();
        milk.HideAll();
        find.HideFidingModeButton();
        find.HideAll();
    }

    /// <summary>The loop-adjusted classic level the unlocks are measured on.</summary>
    public int GetLevelOnValueAffectByLoop() => UserLocalData.Instance.GetLevelOnValueAffectByLoop();

    /// <summary>Whether the mode is open at the loop-adjusted level.</summary>
    protected abstract bool IsUnlocked(int loopAdjustedLevel);

    /// <summary>Enters the mode (the unlocked press).</summary>
    protected abstract void OnNewModeBtn();

    /// <summary>Recomputes the button's look, as each time it is shown.</summary>
    public void CheckIfUnlock()
    {
        canShowUnlockAtLevelObj = true;
        unlockAtLevelObj.SetActive(false);
        unlockedLook = notShowLevelNumberOfNewModeYet || IsUnlocked(GetLevelOnValueAffectByLoop());
        PopupKit.ChangeImgColor(unlockedLook ? "#FFFFFF" : "#B7B7B7", modeImg);
        lockObj.SetActive(!unlockedLook);
    }

    public void HideAll()
    {
        lockObj.SetActive(false);
        plusOneMilkObj?.SetActive(false);
        countMilkObj.SetActive(false);
    }

    protected void ShowCounter(int value, int of)
    {
        lockObj.SetActive(true);
        plusOneMilkObj?.SetActive(true);
        countMilkTxt.Value = value.ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);
        countMilkObj.SetActive(true);
    }

    private void OnModeBtn()
    {
        if (unlockedLook) OnNewModeBtn();
        else ShowUnlockAtLevelObj();
    }

    public void ShowUnlockAtLevelObj()
    {
        if (!canShowUnlockAtLevelObj) return;
        canShowUnlockAtLevelObj = false;
        StartCoroutine(ShowUnlockAtLevelObjEnum());
    }

    public IEnumerator ShowUnlockAtLevelObjEnum()
    {
        unlockAtLevelObj.SetActive(true);
        unlockAtLevelGroup.Alpha = 1f;
        yield return Wait.Seconds(1.5f);
        unlockAtLevelGroup.TweenAlpha(0f, 1f).OnComplete(OnCompleteUnlockAtLevelObj).SetTarget(this);
    }

    public void OnCompleteUnlockAtLevelObj()
    {
        canShowUnlockAtLevelObj = true;
        unlockAtLevelObj.SetActive(false);
    }

    /// <summary>The teaser's elements: the round mode button with its lock, the counter pill, the notice above.</summary>
    protected static T Build<T>(UiBuilder parent, SpriteAtlas? ui, string name, float x, float y, string buttonSprite, string noticeText, string? caption)
        where T : ModeTeaser, new()
    {
        var root = parent.Child(name).At(UiBuilder.Centre, x, y).Size(380, 200);
        var btn = root.Child("modeBtn").At(UiBuilder.Left, 0, 0).Size(160, 168)
            .Image(ui?.GetSprite(buttonSprite), new Color(0.3f, 0.6f, 0.9f), preserveAspect: true).Button();
        var lk = btn.Child("lockObj").At(UiBuilder.BottomRight, 20, 14).Size(80, 80).Image(ui?.GetSprite("icon_lock"), new Color(0.4f, 0.4f, 0.4f), preserveAspect: true, raycast: false);
        var pill = root.Child("countMilk").At(UiBuilder.Left, 170, 0).Size(200, 96)
            .Image(ui?.GetSprite("pill"), new Color(0.1f, 0.1f, 0.15f, 0.6f), sliced: true, raycast: false);
        var count = PopupKit.LabelIn(pill, "countMilkTxt", "0/16", 48f, 0, -4, 170, 70);
        var plus = root.Child("plusOneMilkObj").At(UiBuilder.Left, 300, -78).Size(110, 70).Label("+1", 48f, new Color(1f, 0.85f, 0.25f), PopupKit.Ink);
        var notice = root.Child("unlockAtLevelObj").At(UiBuilder.Left, -60, -150).Size(330, 96)
            .Image(ui?.GetSprite("pill"), new Color(0.1f, 0.1f, 0.15f, 0.8f), sliced: true, raycast: false);
        var group = notice.Add<CanvasGroup>();
        PopupKit.LabelIn(notice, "txt", noticeText, 44f, 0, -4, 290, 70);
        notice.GameObject.SetActive(false);
        if (caption is not null)
            root.Child("newModeTextObj").At(UiBuilder.Left, -40, -116).Size(240, 56).Label(caption, 36f, PopupKit.Ink);
        var t = root.Add<T>();
        t.modeBtn = btn.GameObject.GetComponent<Button>()!;
        t.modeImg = btn.GameObject.GetComponent<Image>()!;
        t.lockObj = lk.GameObject;
        t.countMilkObj = pill.GameObject;
        t.countMilkTxt = count;
        t.plusOneMilkObj = plus.GameObject;
        t.unlockAtLevelObj = notice.GameObject;
        t.unlockAtLevelGroup = group;
        return t;
    }
}
