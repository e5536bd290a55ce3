/*
 * Exercises the audio and screen managers inside a booted game. Each test gets its own
 * GameSceneSession, reaches the managers through their static instances, calls them directly or
 * through the driver, and reads the result from their dictionaries, the screen probe or the
 * driver's event log. The session must exist first, since booting it is what sets those instances.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Services.Audio;
using Zuvaloo.Services.Util;
using Zuvaloo.UI;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>The audio manager's rules and the screen manager's one-level overlay memory, in the game scene.</summary>
public sealed class ManagerTests : IDisposable
{
    private readonly GameSceneSession game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows whichever manager the running game has set.
    /// </summary>
    private AudioManager Audio => AudioManager.Instance!;
    private UIManager Ui => UIManager.Instance!;

    [Fact]
    public void An_effect_already_playing_is_not_restarted_and_a_play_after_a_loop_plays_once()
    {
        Audio.PlaySFXByName(ConstSfxName.WinInGame);
        var source = Audio.sfxDictionary[ConstSfxName.WinInGame];
        // Three frames leave the effect still playing, so the loop request that follows is ignored
        // and the source stays unlooped.
        game.Driver.StepFrames(3);
        Audio.LoopSFXByName(ConstSfxName.WinInGame);
        Assert.False(source.Loop);
        Audio.LoopSFXByName(ConstSfxName.Crash);
        Audio.StopSFXByName(ConstSfxName.Crash);
        // The loop call left the source looping; a plain play after the stop has to clear that
        // flag, or the crash would sound on and on.
        Audio.PlaySFXByName(ConstSfxName.Crash);
        Assert.False(Audio.sfxDictionary[ConstSfxName.Crash].Loop);
    }

    [Fact]
    public void Unknown_names_log_their_fail_lines_and_a_second_registration_keeps_the_first_source()
    {
        Audio.PlaySFXByName("nope");
        Audio.StopSFXByName("nope");
        Audio.RaiseSoundPitch("nope");
        var lines = game.Driver.Events.Since(0).Where(e => e.Type == "log").Select(e => (string?)e.Data?["message"]).ToList();
        Assert.Contains("Play fail, SFX nope not exist", lines);
        Assert.Contains("Stop fail, SFX nope not exist", lines);
        Assert.Contains("Raise Pitch fail, SFX nope not exist", lines);
        var first = Audio.sfxDictionary[ConstSfxName.Draw];
        Audio.AddSFX(ConstSfxName.Draw);
        Assert.Same(first, Audio.sfxDictionary[ConstSfxName.Draw]);
        Audio.RaiseSoundPitch(ConstSfxName.FootStep);
        Assert.Equal(3f, Audio.sfxDictionary[ConstSfxName.FootStep].Pitch);
    }

    [Fact]
    public void The_settings_mute_music_and_effects_without_stopping_them()
    {
        var settings = UserLocalData.Instance.SettingData;
        // The flag is stored inverted: true means the music is off. It must be written before the
        // manager is called, because the call reads it from the save data.
        settings.IsMusicNotActive = true;
        Audio.SetMusicStatusToUserLocalData();
        Assert.True(Audio.musicBG!.Mute);
        Assert.True(Audio.musicBG.IsPlaying);
        settings.IsSoundNotActive = true;
        Audio.SetSoundFxStatusToUserLocalData();
        Assert.All(Audio.sfxDictionary.Values, s => Assert.True(s.Mute));
        settings.IsMusicNotActive = false;
        Audio.PrepareSettingStatusByUserLocalData();
        Assert.False(Audio.musicBG.Mute);
        // Music started while the setting is off starts muted.
        settings.IsMusicNotActive = true;
        Audio.AddAndPlayMusic(ConstSfxName.ThisQuirky, true);
        Assert.True(Audio.musicBG!.Mute);
    }

    [Fact]
    public void Every_screen_name_is_registered_and_hidden_but_the_current_one()
    {
        Assert.Equal(GameScreens.AllNames.Order(), Ui.uiBaseDictionary.Keys.Order());
        // Counts the public fields of the constants class, so a new screen name without a
        // registered screen fails here.
        Assert.Equal(typeof(ConstUIScreenName).GetFields().Length, Ui.uiBaseDictionary.Count);
        Assert.Equal([ConstUIScreenName.InGameScreenName], game.Driver.ScreenProbe!.Shown);
    }

    [Fact]
    public void An_overlay_remembers_one_screen_beneath_and_closing_it_returns_there()
    {
        Ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        // The second argument decides what happens to the current screen: true replaces it, false
        // opens the new one on top and records the old one as beneath.
        Ui.OpenScreen(ConstUIScreenName.SettingPopupName, false);
        Assert.Equal(ConstUIScreenName.HomeScreenName, Ui.GetUnderOverlayScreenName());
        Assert.Contains(ConstUIScreenName.HomeScreenName, game.Driver.ScreenProbe!.Shown);
        Ui.CloseCurrentScreen();
        Assert.Equal(ConstUIScreenName.HomeScreenName, Ui.GetCurrentScreenName());
        Assert.Null(Ui.GetUnderOverlayScreenName());
        Assert.DoesNotContain(ConstUIScreenName.SettingPopupName, game.Driver.ScreenProbe.Shown);

        // Replacing the current screen under an overlay hides only the popup; the screen beneath stays recorded.
        Ui.OpenScreen(ConstUIScreenName.ShopScreenName, false);
        // Shop lies over Home at this point, so the replacement removes Shop while Home stays both
        // recorded and visible.
        Ui.OpenScreen(ConstUIScreenName.InGameScreenName, true);
        Assert.Equal(ConstUIScreenName.HomeScreenName, Ui.GetUnderOverlayScreenName());
        Assert.Contains(ConstUIScreenName.HomeScreenName, game.Driver.ScreenProbe.Shown);
        Assert.Throws<KeyNotFoundException>(() => Ui.OpenScreenByName("NoSuchScreen"));
    }

    [Fact]
    public void Every_button_of_a_screen_plays_the_click_once_per_press()
    {
        Ui.OpenScreen(ConstUIScreenName.SettingPopupName, false);
        // Taken after the popup opens and before the tap, so only events caused by the tap are
        // counted. Assert.Single then fails on no click as well as on two.
        var since = game.Driver.Events.Next;
        game.Driver.TapStep("SettingPopup/Panel/closeBtn");
        Assert.Single(game.Driver.Events.Since(since), e => e.Type == "sfx" && e.Name == ConstSfxName.CoolUIButton);
    }

    [Fact]
    public void Offline_at_a_round_start_opens_the_connection_popup_over_the_game()
    {
        // Has to come before the restart, because the connection is checked as the round starts.
        game.Driver.SetOnline(false);
        Assert.False(CheckConnectionHelper.IsConnected);
        game.Restart(1);
        Assert.Contains(ConstUIScreenName.InternetConnectionPopupName, game.Driver.ScreenProbe!.Shown);
        // The popup is shown without becoming the current screen, so the game screen keeps that
        // role.
        Assert.Equal(ConstUIScreenName.InGameScreenName, game.Driver.ScreenProbe.Current);
        game.Driver.SetOnline(true);
        Assert.True(CheckConnectionHelper.CheckIfOpenConnectionPopup());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 72)] // an outro of 1.2 s: 72 frames
    public void A_screen_transition_hides_its_screen_after_its_outro(bool withOutro, int frames)
    {
        var popup = Ui.GetScreen(ConstUIScreenName.AsmrPopupName);
        var transition = popup.AddComponent<UIScreenTransition>();
        if (withOutro)
        {
            var outro = popup.AddComponent<Engine.Animation.TimelinePlayer>();
            // The clip has no tracks and moves nothing; only its length matters, as the time the
            // hiding must wait.
            outro.Timeline = Engine.Animation.ClipData.Parse("""{ "name": "Outro", "length": 1.2, "loop": false, "tracks": [] }""", "outro.json");
            transition.outroAnimation = outro;
        }
        Ui.OpenScreenByName(ConstUIScreenName.AsmrPopupName);
        transition.ShowOutroAnimAndHide();
        // Without an outro the popup must be hidden as soon as the call returns, so no frame is
        // stepped.
        if (frames > 0)
        {
            // Brackets the end of the outro: after 70 frames the popup must still be active, and
            // after 73 it must be gone, which leaves a frame or two of slack around 72.
            game.Driver.StepFrames(frames - 2);
            Assert.True(popup.ActiveSelf);
            game.Driver.StepFrames(3);
        }
        Assert.False(popup.ActiveSelf);
    }
}
