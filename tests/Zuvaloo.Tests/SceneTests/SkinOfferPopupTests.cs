/*
 * Drives the two skin popups inside a running game scene: a test opens a popup through UIManager,
 * taps a button by its path, lets game time run, then checks the save, the open screens and the
 * logged events. xUnit builds a new instance for each test, so the constructor gives each one its
 * own GameSceneSession and Dispose ends it. The static properties read shared singletons, so they
 * only make sense while that session is alive.
 */
using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.UI;
using Zuvaloo.UI.Popups;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>The limited-skin and the two-skin offers, claimed by advert or declined.</summary>
public sealed class SkinOfferPopupTests : IDisposable
{
    private readonly GameSceneSession game = new();

    // Adverts run to their end; the first rewarded advert has had time to load.
    public SkinOfferPopupTests()
    {
        game.Driver.SetAds(ready: null, complete: true);
        game.Driver.Wait(1);
    }

    public void Dispose() => game.Dispose();

    private GameDriver Driver => game.Driver;
    private static UserLocalData Data => UserLocalData.Instance;
    private static UIManager Ui => UIManager.Instance!;

    /// <summary>
    /// Callers read Driver.Events.Next just before the tap and pass it as since, which keeps
    /// entries logged during set-up out of the counts.
    /// </summary>
    private IEnumerable<GameEvent> Events(string type, string name, long since) =>
        Driver.Events.Since(since).Where(e => e.Type == type && e.Name == name);

    /// <summary>
    /// Puts one baby skin on offer without going through the home screen's level and day rules. The
    /// run list is cleared first so that it holds just this id, and the save gets the same id and
    /// type. Home opens before the popup, and the popup opens with false, so home stays underneath
    /// as the screen to close back to.
    /// </summary>
    private void OfferLimitedBabySkin(int id)
    {
        game.Run.LimitedBabySkinIdList.Clear();
        game.Run.LimitedBabySkinIdList.Add(new BabyItem { itemType = ItemType.Limited, ItemId = id, SkinType = SkinType.Baby });
        Data.CurrentLimitedSkinId = id;
        Data.CurrentLimitedSkinType = SkinType.Baby;
        Ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        Ui.OpenScreen(ConstUIScreenName.LimitedSkinPopupName, false);
        Driver.Wait(0.35);
    }

    [Fact]
    public void Claiming_the_limited_baby_skin_owns_and_equips_it_and_closes_back_to_the_home_screen()
    {
        OfferLimitedBabySkin(4);
        var since = Driver.Events.Next;
        var popup = Ui.GetScreen(ConstUIScreenName.LimitedSkinPopupName).GetComponent<LimitedSkinPopup>()!;
        Assert.True(popup.countDownTimer.TimerOn);
        Driver.TapStep("LimitedSkinPopup/Panel/claimBtn");
        Driver.Until(() => Ui.GetCurrentScreenName() == ConstUIScreenName.HomeScreenName, 10, "the advert and the claim");
        Assert.Contains(4, Data.OwnedBabySkinIdList);
        Assert.Equal(4, Data.CurrentUsingBabySkinId);
        Assert.True(Data.HasCollectLimitedSkin);
        Assert.Empty(game.Run.LimitedBabySkinIdList);
        Assert.Single(Events("analytics", "limitedskin_btn_watchads_tap", since), e => (string?)e.Data?["item_id"] == "Baby_4");
        Assert.Single(Events("signal", ConstSignalName.CollectLimitedSkinSignal, since));
    }

    [Fact]
    public void Choosing_the_second_house_of_an_offer_owns_it_and_rebuilds_the_level_half_a_second_later()
    {
        var popup = Ui.GetScreen(ConstUIScreenName.OfferNormalSkinPopupName).GetComponent<OfferNormalSkinPopup>()!;
        // Skin 1 is house 2 and skin 2 is house 7, so a tap on skin2Btn must grant 7.
        popup.OfferItems = new TwoOfferItem(SkinType.House, 2, 7);
        Ui.OpenScreen(ConstUIScreenName.OfferNormalSkinPopupName, false);
        Driver.Wait(0.35);
        Assert.Equal(0.9f, popup.skin2Img.Transform.LocalScale.X);
        var since = Driver.Events.Next;
        Driver.TapStep("OfferNormalSkinPopup/Panel/skin2Btn");
        Driver.Until(() => Data.CurrentUsingHouseSkinId == 7, 10, "the advert");
        Assert.Contains(7, Data.OwnedHouseSkinIdList);
        Assert.Single(Events("analytics", "offerpopup_btn_watchads_tap", since), e => (string?)e.Data?["item_id"] == "House_7");
        // The wait above ends as soon as house 7 is in use, so this looks at the moment before the
        // rebuild. The signal then has 0.6 s to arrive, a little over the expected half second.
        Assert.Empty(Events("signal", ConstSignalName.ReGenerateLevelSignal, since));
        Driver.Until(() => Events("signal", ConstSignalName.ReGenerateLevelSignal, since).Any(), 0.6, "the rebuild");
        Assert.Equal(ConstUIScreenName.InGameScreenName, Ui.GetCurrentScreenName());
        Assert.DoesNotContain(ConstUIScreenName.OfferNormalSkinPopupName, Driver.ScreenProbe!.Shown);
    }

    [Theory]
    [InlineData(ConstUIScreenName.LimitedSkinPopupName, "LimitedSkinPopup/Panel/loseItBtn")]
    [InlineData(ConstUIScreenName.OfferNormalSkinPopupName, "OfferNormalSkinPopup/Panel/loseItBtn")]
    public void Declining_an_offer_closes_it_and_changes_no_save_field(string popup, string button)
    {
        if (popup == ConstUIScreenName.LimitedSkinPopupName) OfferLimitedBabySkin(4);
        else
        {
            Ui.GetScreen(popup).GetComponent<OfferNormalSkinPopup>()!.OfferItems = new TwoOfferItem(SkinType.Baby, 3, 5);
            Ui.OpenScreen(popup, false);
            Driver.Wait(0.35);
        }
        // Comparing the whole save as JSON catches a change in any serialised field. It is taken
        // after the set-up, which itself writes the offered skin to the save.
        var before = System.Text.Json.JsonSerializer.Serialize(Data);
        var under = Driver.ScreenProbe!.UnderOverlay;
        Driver.TapStep(button).Wait(1);
        Assert.Equal(under, Ui.GetCurrentScreenName());
        Assert.DoesNotContain(popup, Driver.ScreenProbe.Shown);
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(Data));
    }
}
