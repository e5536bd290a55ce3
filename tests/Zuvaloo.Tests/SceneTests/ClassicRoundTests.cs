/*
 * Runs single rounds in a headless game session and checks what the rules do to positions,
 * animations, sounds, signals and saved progress. A test gets its round from a shipped level
 * through StartLevel or from inline JSON through Play, then sends touches through the driver and
 * steps time with Until, Wait or WaitFor. Results are read from the live components, from the
 * run's state and from the driver's event log. That log keeps growing across the rounds of one
 * session, so a test interested in one stretch notes Driver.Events.Next first and asks for the
 * events since then.
 */
using System.Numerics;
using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Elements;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Gameplay.Round;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;
using Zuvaloo.UI.Popups;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>The rules of a classic round, played through the real touch path in the headless host.</summary>
public sealed class ClassicRoundTests : IDisposable
{
    private const int FixtureLevel = 100; // within the loop range, past the shipped levels
    /// <summary>
    /// xUnit creates a new instance of the class for each fact and each InlineData row, so a test
    /// starts with its own session and Dispose ends it. The singletons the tests read are used
    /// after this field has been built.
    /// </summary>
    private readonly GameSceneSession game = new();

    public void Dispose() => game.Dispose();

    private GameDriver Driver => game.Driver;

    /// <summary>Builds an in-memory level (checked as a shipped file is) as the next round.</summary>
    private void Play(string json)
    {
        // The order matters: the parsed level is put under the name of level 100 before Restart
        // asks for that number, because no shipped level stands behind it.
        var asset = LevelLoader.Parse(json, "fixture.json");
        LevelSystem.Instance.Preload($"Level/Level_{FixtureLevel}", asset);
        game.Restart(FixtureLevel);
    }

    /// <summary>
    /// The two strokes run straight up at x = -1.5 and x = 1.5, so the arguments alone decide whose
    /// baby waits at each end. With (1.5, -1.5) the Hong stroke ends on the Vang baby and the other
    /// way round; with (-1.5, 1.5) each would reach its own. The doubled dollar sign leaves single
    /// braces to the JSON and takes double ones as values.
    /// </summary>
    private static string TwoFamilies(float hongBabyX, float vangBabyX) => $$"""
        { "families": [
            { "color": "Hong", "parent": [-1.5, -3], "house": [-2.1, -2.6], "baby": [{{hongBabyX}}, 2.4] },
            { "color": "Vang", "parent": [1.5, -3], "house": [0.9, -2.6], "baby": [{{vangBabyX}}, 2.4] } ],
          "solution": [ [[-1.5, -2.6], [-1.5, 2.6]], [[1.5, -2.6], [1.5, 2.6]] ] }
        """;

    /// <summary>
    /// Single throws on none and on more than one, so the lookup also checks that the round holds
    /// exactly one component of that type.
    /// </summary>
    private T Only<T>() where T : class => Driver.World.Components.OfType<T>().Single();
    /// <summary>
    /// Searches from the first event of the session, including the round it opened with. The query
    /// is lazy, so inside an Until condition it reads the log afresh at each check.
    /// </summary>
    private IEnumerable<GameEvent> Events(string type, string name) => Driver.Events.Since(0).Where(e => e.Type == type && e.Name == name);

    [Fact]
    public void A_new_player_starts_on_level_one_with_the_music_and_the_sixteen_effects_registered_in_order()
    {
        // No level is started here: the session itself has already opened the round of a new
        // player.
        Assert.Equal("Level/Level_1", LevelSystem.Instance.CurrentAsset);
        Assert.Equal(ConstUIScreenName.InGameScreenName, Driver.ScreenProbe!.Current);
        var audio = AudioManager.Instance!;
        // Compares element by element, so the effects must be registered in the same order as the
        // list and not merely be present.
        Assert.Equal(GameSceneManager.GameplaySfx, audio.sfxDictionary.Keys);
        Assert.Equal(16, GameSceneManager.GameplaySfx.Distinct().Count());
        Assert.NotNull(audio.musicBG);
        Assert.True(audio.musicBG!.Loop);
        // The kinds go into a set because a level may hold several objects of one kind, and
        // Superset lets it hold further kinds besides these three.
        var kinds = (Driver.State()["level"]!["objects"]!.AsArray()).Select(o => (string)o!["kind"]!).ToHashSet();
        Assert.Superset(new HashSet<string> { "Player", "Baby", "House" }, kinds);
    }

    [Fact]
    public void Two_parents_start_together_only_when_the_second_path_is_drawn()
    {
        var asset = game.StartLevel(5);
        // Taken after the level has started, so the signals of building it stay out of the counts
        // below.
        var since = Driver.Events.Next;
        Driver.DragStep(asset.Solution[0].Select(p => p.V).ToList());
        // The first stroke reports its own parent and nothing more; the signal for all parents has
        // to wait for the second.
        Assert.Single(Driver.Events.Since(since), e => e.Name == ConstSignalName.ParentTargetBabySignal);
        Assert.DoesNotContain(Driver.Events.Since(since), e => e.Name == ConstSignalName.AllParentTargetBabySignal);
        Driver.DragStep(asset.Solution[1].Select(p => p.V).ToList());
        Assert.Single(Driver.Events.Since(since), e => e.Name == ConstSignalName.AllParentTargetBabySignal);
        // Both walk in the same 1.5 s although their paths differ in length.
        var walkers = Driver.World.Components.OfType<Player>().ToList();
        Assert.All(walkers, p => Assert.True(p.MovePath is { IsActive: true }));
        // The duration is fixed and the speed follows from it, so a parent with a longer path
        // walks faster and both arrive together.
        Assert.All(walkers, p => Assert.Equal(1.5f, p.MovePath!.Duration));
    }

    [Fact]
    public void A_parent_sent_to_the_other_colour_loses_on_arrival_and_stands_beside_that_baby()
    {
        // Each parent's straight path leads to the baby of the other family.
        Play(TwoFamilies(hongBabyX: 1.5f, vangBabyX: -1.5f));
        // The same JSON is parsed again just to hand over its strokes; the round being played is
        // the one Play built.
        game.DrawSolution(LevelLoader.Parse(TwoFamilies(1.5f, -1.5f), "fixture.json"));
        // The two waits separate decision from arrival: the state turns to Lose within a tenth of
        // a second, while the done signal comes at the end of the 1.5 s walk and so gets up to 2
        // s.
        Driver.Until(() => game.Run.CurrentGameState == GameState.Lose, 0.1, "the loss decided at the start of the walk");
        Driver.Until(() => Events("signal", ConstSignalName.GameDoneSignal).Any(), 2, "the arrival");
        var parents = Driver.World.Components.OfType<Player>().ToList();
        foreach (var p in parents)
        {
            Assert.Equal("Lose", p.animHelper!.CurrentAnimation);
            var baby = p.currentBaby!.Transform.Position;
            // The absolute value accepts either side of the baby: a parent at x = 0.7 or at 2.3
            // both fit a baby at 1.5.
            Assert.Equal(0.8f, MathF.Abs(p.Transform.Position.X - baby.X), 3);
            Assert.Equal(baby.Y, p.Transform.Position.Y, 3);
        }
        // The popup follows the done signal by two seconds; the extra tenth is tolerance.
        Driver.WaitFor(ConstUIScreenName.LosePopupName, 2.1);
    }

    [Fact]
    public void Two_parents_touching_crash_twice_stand_side_by_side_and_open_the_lose_popup_twice()
    {
        // Straight diagonal paths that cross at the same moment.
        Play("""
            { "families": [
                { "color": "Hong", "parent": [-1.5, -3], "house": [-2.1, -2.6], "baby": [1.5, 2.4] },
                { "color": "Vang", "parent": [1.5, -3], "house": [2.1, -2.6], "baby": [-1.5, 2.4] } ],
              "solution": [ [[-1.5, -2.6], [1.5, 2.6]], [[1.5, -2.6], [-1.5, 2.6]] ] }
            """);
        // The parents are picked by colour and kept before the strokes, since the order of
        // components in the world says nothing about which is which.
        var hong = Driver.World.Components.OfType<Player>().Single(p => p.playerColor == FamilyColor.Hong);
        var vang = Driver.World.Components.OfType<Player>().Single(p => p.playerColor == FamilyColor.Vang);
        Driver.DragStep([new Vector2(-1.5f, -2.6f), new Vector2(1.5f, 2.6f)]);
        // The two strokes mirror each other, have the same length and get the same walking time,
        // so both parents are at the same height throughout and meet around (0, 0).
        Driver.DragStep([new Vector2(1.5f, -2.6f), new Vector2(-1.5f, 2.6f)]);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Lose, 2, "the crash");
        // One collision gives two crash sounds and two done signals, and each signal leads to its
        // own popup request further down.
        Assert.Equal(2, Events("sfx", ConstSfxName.Crash).Count());
        Assert.Equal(2, Events("signal", ConstSignalName.GameDoneSignal).Count());
        Assert.True(MathF.Abs(hong.Transform.Position.X - vang.Transform.Position.X) > 0.4f, "the two stand apart, side by side");
        // Compared to one decimal, looser than the three decimals used for the other resting
        // places.
        Assert.Equal(hong.Transform.Position.Y, vang.Transform.Position.Y, 1);
        Driver.Wait(2.1);
        // The openings are counted in the log because the current screen would look the same after
        // one opening as after two.
        Assert.Equal(2, Events("screen", ConstUIScreenName.LosePopupName).Count(e => (string?)e.Data?["action"] == "open"));
        // The second request of each sound comes while the first still plays: asked twice, heard once.
        Assert.Equal(2, Events("sfx", ConstSfxName.LoseInGame).Count(e => (string?)e.Data?["action"] == "play"));
    }

    [Fact]
    public void Coins_on_a_won_path_count_once_each_although_the_parent_passes_them_twice()
    {
        var asset = game.StartLevel(2);
        Assert.Equal(2, asset.Coins.Count);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the win");
        // Two coins at 10 each. Counting them again on the second pass would give 40.
        Assert.Equal(20, game.Run.CacheArchivedCoin);
        // Picking up a coin vibrates for 50 ms; the filter leaves out the 100 ms vibration at the
        // end of the round.
        Assert.Equal(2, Events("vibrate", "vibrate").Count(e => (int)e.Data!["ms"]! == 50));
        // The next round starts from nothing.
        Driver.Signal(ConstSignalName.ReGenerateLevelSignal);
        Assert.Equal(0, game.Run.CacheArchivedCoin);
    }

    [Fact]
    public void A_won_round_opens_the_win_popup_two_seconds_later_and_the_rate_level_the_rate_popup()
    {
        var asset = game.StartLevel(1);
        game.DrawSolution(asset);
        // Waits for the signal and not for the state, as the two seconds to the popup run from the
        // signal.
        Driver.Until(() => Events("signal", ConstSignalName.GameDoneSignal).Any(), 5, "the win");
        Assert.Single(Events("sfx", ConstSfxName.WinInGame));
        // Together with the next wait this brackets the delay: nothing at 1.9 s, the popup by 2.1
        // s.
        Driver.Wait(1.9).Check(() => Driver.ScreenProbe!.Current == ConstUIScreenName.InGameScreenName, "no popup before two seconds");
        Driver.WaitFor(ConstUIScreenName.WinPopupName, 0.2);
        Assert.Equal(ConstUIScreenName.WinPopupName, (string?)Driver.State()["screen"]);

        // The popup covers the field. While the reward bar fills its buttons are locked; then next leads on to the next round.
        Assert.NotNull(game.Run.NextRewardItem);
        // This tap falls in the locked time and must be ignored. The same tap works once
        // canClosePopup is true.
        Driver.TapStep("WinPopup/Panel/nextBtn").Wait(0.2);
        Assert.Equal(ConstUIScreenName.WinPopupName, Driver.ScreenProbe!.Current);
        var win = UIManager.Instance!.GetScreen(ConstUIScreenName.WinPopupName).GetComponent<WinPopup>()!;
        Driver.Until(() => win.canClosePopup, 1.5, "the reward bar to fill");
        Driver.TapStep("WinPopup/Panel/nextBtn").WaitFor(ConstUIScreenName.InGameScreenName, 0.1);
        asset = game.StartLevel(6);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the win of level 6");
        // Level 6 brings the rate popup after the same two seconds, again with a tenth of
        // tolerance.
        Driver.WaitFor(ConstUIScreenName.RateUsPopupName, 2.1);
        Assert.Contains(ConstUIScreenName.RateUsPopupName, Driver.ScreenProbe!.Shown);
    }

    [Fact]
    public void After_the_last_level_the_next_round_builds_level_26_and_the_shown_number_keeps_counting()
    {
        // 121 is one past the last level. The unlocked level falls back to 26 and one loop is
        // counted, so the shown number has to add the 121 - 26 = 95 levels of that loop back to 26
        // to reach 121.
        UserLocalData.Instance.MaxLevelUnlock = 121;
        Driver.Signal(ConstSignalName.ReGenerateLevelSignal);
        Assert.Equal("Level/Level_26", LevelSystem.Instance.CurrentAsset);
        Assert.Equal(26, UserLocalData.Instance.MaxLevelUnlock);
        Assert.Equal(1, UserLocalData.Instance.LevelLoopCount);
        Assert.Equal(121, UserLocalData.Instance.GetDisplayedClassicLevel());
    }

    [Fact]
    public void A_thief_reaching_a_baby_first_loses_the_round_and_cheers()
    {
        Play("""
            { "families": [ { "color": "Xanh", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ],
              "thieves": [ { "at": [0.6, 2.4], "route": [[0, 2.4]] } ],
              "solution": [ [[0, -2.6], [-0.6, 0], [0, 2.6]] ] }
            """);
        // This copy leaves the thief out, as it serves to draw the stroke; the thief stands in the
        // round built above.
        game.DrawSolution(LevelLoader.Parse("""{ "families": [ { "color": "Xanh", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ], "solution": [ [[0, -2.6], [-0.6, 0], [0, 2.6]] ] }""", "f"));
        // The limit of 1.4 s is shorter than the 1.5 s a parent walks, so a change of state within
        // it cannot come from the parent's arrival.
        Driver.Until(() => game.Run.CurrentGameState != GameState.OnPlay, 1.4, "the theft before the parent arrives");
        Assert.Equal(GameState.Lose, game.Run.CurrentGameState);
        // The animations are named from the character's own side: the thief plays "Win" because
        // the player's round is lost.
        Assert.Equal("Win", Only<Thief>().animHelper!.CurrentAnimation);
    }

    [Fact]
    public void A_car_that_hits_a_parent_stops_and_stands_the_parent_half_a_unit_beside_it_at_its_height()
    {
        Play("""
            { "families": [ { "color": "Hong", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ],
              "roads": [ { "at": [0, 0] } ], "cars": [ { "at": [-2.2, 0], "target": [3.5, 0], "speed": 2.5 } ],
              "solution": [ [[0, -2.6], [0, 2.6]] ] }
            """);
        var car = Only<Car>();
        game.DrawSolution(LevelLoader.Parse("""{ "families": [ { "color": "Hong", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ], "solution": [ [[0, -2.6], [0, 2.6]] ] }""", "f"));
        // The horn has sounded exactly once by the time the stroke is finished, before any crash.
        Assert.Single(Events("sfx", ConstSfxName.CarHorn));
        Driver.Until(() => game.Run.CurrentGameState == GameState.Lose, 3, "the crash with the car");
        var parent = Only<Player>().Transform.Position;
        Assert.False(car.isRunning);
        Assert.Single(Events("sfx", ConstSfxName.Crash));
        Assert.Equal(car.Transform.Position.Y, parent.Y, 3);
        // The parent came straight up at x = 0, to the right of the car: the midpoint pushed 0.5 to the right.
        Assert.Equal(car.Transform.Position.X / 2f + 0.5f, parent.X, 3);
    }

    /// <summary>
    /// The skin name joins the paint and "back" for a vertical car: purple gives "purple_back", no
    /// paint gives "back" alone, and a sideways car without paint has no skin. The paint text
    /// brings its own leading comma, so an empty one still leaves valid JSON.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData(", \"paint\": \"teal\"", false, "teal")]
    [InlineData(", \"paint\": \"purple\"", true, "purple_back")]
    [InlineData("", true, "back")]
    public void A_car_wears_the_skin_of_its_paint_seen_from_the_side_or_end_on(string paint, bool vertical, string? skin)
    {
        var road = vertical ? """{ "at": [1.5, 0], "vertical": true }""" : """{ "at": [0, 0] }""";
        var car = vertical ? $$"""{ "at": [1.5, -1], "target": [1.5, 4], "vertical": true{{paint}} }""" : $$"""{ "at": [-2.2, 0], "target": [3.5, 0]{{paint}} }""";
        Play($$"""
            { "families": [ { "color": "Hong", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ],
              "roads": [ {{road}} ], "cars": [ {{car}} ],
              "solution": [ [[0, -2.6], [0, 2.6]] ] }
            """);
        // The null-conditional before Name turns an unset skin into null, which is what the first
        // row expects.
        Assert.Equal(skin, Only<Car>().animHelper!.skeletonAnimation!.Skeleton!.Skin?.Name);
    }

    [Fact]
    public void A_dog_that_meets_a_parent_barks_for_a_second_attacks_and_faces_it()
    {
        Play("""
            { "families": [ { "color": "Vang", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ],
              "dogs": [ { "at": [2.2, 0], "target": [0, 0], "speed": 3 } ],
              "solution": [ [[0, -2.6], [0, 2.6]] ] }
            """);
        var dog = Only<Dog>();
        game.DrawSolution(LevelLoader.Parse("""{ "families": [ { "color": "Vang", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] } ], "solution": [ [[0, -2.6], [0, 2.6]] ] }""", "f"));
        Driver.Until(() => game.Run.CurrentGameState == GameState.Lose, 3, "the dog");
        // The round's end stops the dog ("Idle") in the same frame as its attack.
        Assert.Contains(dog.animHelper!.CurrentAnimation, new[] { "Attack", "Idle" });
        // The bark is logged as one loop start, not as repeated plays, so something has to stop
        // it; the end of the test checks that this happens.
        Assert.Single(Events("sfx", ConstSfxName.DogBark), e => (string?)e.Data!["action"] == "loop");
        Assert.True(AudioManager.Instance!.IsPlaying(ConstSfxName.DogBark));
        var parent = Only<Player>().Transform;
        Assert.True(MathF.Abs(parent.Position.X - dog.Transform.Position.X) >= 0.5f, "the two stand apart");
        // A different turn about Y means that one of the two is mirrored, so they look at each
        // other and not the same way.
        Assert.NotEqual(parent.LocalEulerAngles.Y, dog.art!.LocalEulerAngles.Y);
        // The bark lasts one second; 0.05 s more takes the check past its end.
        Driver.Wait(1.05);
        Assert.False(AudioManager.Instance.IsPlaying(ConstSfxName.DogBark));
    }

    [Fact]
    public void A_fence_stops_the_stroke_so_lifting_on_the_baby_beyond_it_erases_the_path()
    {
        game.StartLevel(3);
        var since = Driver.Events.Next;
        var player = Only<Player>();
        // The finger goes straight up through the fence to the baby and lifts there. As the stroke
        // was stopped on the way, the parent gets no target and the points already drawn are
        // removed.
        game.Drag(new Vector2(0, -2.65f), new Vector2(0, 2.6f));
        Assert.DoesNotContain(Driver.Events.Since(since), e => e.Name == ConstSignalName.ParentTargetBabySignal);
        Assert.Equal(0, player.parentLine!.PointCount);
        Assert.False(player.IsTargeting);
    }

    [Theory]
    [InlineData(-2.0f, 1.0f, false)] // a finger-down on empty ground draws nothing
    [InlineData(0.0f, -2.65f, true)] // on the parent it draws
    public void A_stroke_starts_only_on_a_free_parent(float x, float y, bool draws)
    {
        game.StartLevel(1);
        var player = Only<Player>();
        // The parent of level 1 stands near x = 0.3, so the rows give offsets from it: the second
        // touches (0.3, -2.65) on the parent, the first (-1.7, 1) on empty ground.
        Driver.Touch(0, Engine.TouchPhase.Began, new Vector2(x + 0.3f, y), worldSpace: true);
        Driver.Touch(0, Engine.TouchPhase.Moved, new Vector2(0.3f, 0.5f), worldSpace: true);
        Assert.Equal(draws, player.parentLine!.PointCount > 0);
    }

    [Fact]
    public void Points_closer_than_the_spacing_are_not_added_and_a_second_finger_suspends_the_stroke()
    {
        game.StartLevel(1);
        var line = Only<Player>().parentLine!;
        Driver.Touch(0, Engine.TouchPhase.Began, new Vector2(0.3f, -2.65f), worldSpace: true);
        // Read after the finger is down, so whatever the touch itself adds is part of the
        // baseline.
        var count = line.PointCount;
        // A move of 0.03 is below the spacing and adds nothing. The next, 0.65 up, adds exactly
        // one point: a long jump is not filled with points in between.
        Driver.Touch(0, Engine.TouchPhase.Moved, new Vector2(0.33f, -2.65f), worldSpace: true);
        Assert.Equal(count, line.PointCount);
        Driver.Touch(0, Engine.TouchPhase.Moved, new Vector2(0.3f, -2.0f), worldSpace: true);
        Assert.Equal(count + 1, line.PointCount);
        // While the second finger is down, a full unit of movement by the first adds no point.
        Driver.Touch(1, Engine.TouchPhase.Began, new Vector2(-2f, 0f), worldSpace: true);
        Driver.Touch(0, Engine.TouchPhase.Moved, new Vector2(0.3f, -1.0f), worldSpace: true);
        Assert.Equal(count + 1, line.PointCount);
    }

    [Fact]
    public void Every_stroke_end_sends_the_draw_fail_signal_before_the_target_signal_and_stops_the_draw_sound()
    {
        var asset = game.StartLevel(1);
        var since = Driver.Events.Next;
        game.DrawSolution(asset);
        // The log keeps the order of sending, so positions in this list show which signal came
        // first.
        var names = Driver.Events.Since(since).Where(e => e.Type == "signal").Select(e => e.Name).ToList();
        Assert.True(names.IndexOf(ConstSignalName.DrawFailLevelForTutorialSignal) < names.IndexOf(ConstSignalName.ParentTargetBabySignal));
        Assert.False(AudioManager.Instance!.IsPlaying(ConstSfxName.Draw));
    }

    [Fact]
    public void Each_parent_vibrates_for_100_ms_at_the_end_and_not_at_all_with_vibration_off()
    {
        var asset = game.StartLevel(1);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the win");
        // Level 1 has a single parent, hence a single vibration of 100 ms.
        Assert.Single(Events("vibrate", "vibrate"), e => (int)e.Data!["ms"]! == 100);

        // The flag works in reverse: true switches vibration off.
        UserLocalData.Instance.SettingData.IsVibrationInActivate = true;
        // The log still holds the vibration of the first round, so the second is checked from this
        // mark on.
        var since = Driver.Events.Next;
        asset = game.StartLevel(1);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the second win");
        Assert.DoesNotContain(Driver.Events.Since(since), e => e.Type == "vibrate");
    }

    [Fact]
    public void The_drawing_sound_stops_a_tenth_of_a_second_after_the_last_accepted_point_with_the_finger_still_down()
    {
        game.StartLevel(1);
        Driver.Touch(0, Engine.TouchPhase.Began, new Vector2(0.3f, -2.65f), worldSpace: true);
        Driver.Touch(0, Engine.TouchPhase.Moved, new Vector2(0.3f, -2.0f), worldSpace: true);
        Assert.True(AudioManager.Instance!.IsPlaying(ConstSfxName.Draw));
        // A held finger lets time pass without adding a point. The sound must survive four such
        // steps and be gone after eight, so the tenth of a second has to end between them.
        for (var i = 0; i < 4; i++) Driver.Touch(0, Engine.TouchPhase.Stationary, new Vector2(0.3f, -2.0f), worldSpace: true);
        Assert.True(AudioManager.Instance.IsPlaying(ConstSfxName.Draw));
        for (var i = 0; i < 4; i++) Driver.Touch(0, Engine.TouchPhase.Stationary, new Vector2(0.3f, -2.0f), worldSpace: true);
        Assert.False(AudioManager.Instance.IsPlaying(ConstSfxName.Draw));
    }

    [Fact]
    public void Lifting_the_finger_on_a_baby_that_already_has_a_path_erases_the_stroke()
    {
        var asset = game.StartLevel(5);
        Driver.DragStep(asset.Solution[0].Select(p => p.V).ToList());
        var vang = Driver.World.Components.OfType<Player>().Single(p => p.playerColor == FamilyColor.Vang);
        // The Vang parent's stroke ends on the Hong baby, which the first stroke took.
        var hongBaby = asset.Families[0].Baby;
        // The stroke lifts 0.2 above the Hong baby's position, which still counts as lifting on
        // that baby.
        Driver.DragStep([new Vector2(1.6f, -2.65f), new Vector2(0.2f, 0f), new Vector2(hongBaby.X, hongBaby.Y + 0.2f)]);
        Assert.Equal(0, vang.parentLine!.PointCount);
        Assert.False(vang.IsTargeting);
        // Searched from the start of the session: with one of two parents left without a path, the
        // walk must not have been started at all.
        Assert.DoesNotContain(Driver.Events.Since(0), e => e.Name == ConstSignalName.AllParentTargetBabySignal);
    }

    [Fact]
    public void A_touch_that_begins_over_the_ui_draws_nothing()
    {
        game.StartLevel(1);
        var line = Only<Player>().parentLine!;
        // The UI query answers in screen coordinates, so both touches are sent in screen space and
        // the point on the field is converted to match.
        var button = Engine.UI.UiQuery.GetScreenCenter(Engine.UI.UiQuery.FindElement(Driver.World, "InGameScreen/TopPlate/replayBtn")!)!.Value;
        Driver.Touch(0, Engine.TouchPhase.Began, button, worldSpace: false);
        Driver.Touch(0, Engine.TouchPhase.Moved, Driver.WorldToScreen(new Vector2(0.3f, 0f)), worldSpace: false);
        Assert.Equal(0, line.PointCount);
    }

    [Theory]
    [InlineData(0.04f, 0f)] // less than 0.05 sideways since the last turn: no turn
    [InlineData(0.06f, 180f)] // more, towards larger x: mirrored
    [InlineData(-0.06f, 0f)] // towards smaller x: as drawn
    public void A_walking_parent_turns_only_after_moving_far_enough_sideways(float dx, float rotationY)
    {
        game.StartLevel(1);
        var player = Only<Player>();
        // Sets the state the turn depends on by hand: facing as drawn, last turn at x = 0.3. With
        // dx = 0.06 the waypoint lies at 0.36, which is over the 0.05 limit and gives 180. Every
        // waypoint is also one unit up, so the first row shows that height does not count.
        player.Transform.LocalEulerAngles = Vector3.Zero;
        player.LastPointChangeLookTowardSide = new Vector3(0.3f, 0f, 0f);
        player.OnWayPointChange(0, [new Vector3(0.3f + dx, 1f, 0f)]);
        Assert.Equal(rotationY, player.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void Winning_hides_the_babies_and_their_pads_shows_the_parents_winning_and_fires_the_firework()
    {
        var asset = game.StartLevel(10);
        game.DrawSolution(asset);
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 5, "the win");
        // Gives the components one frame to react to the win before their animations and
        // visibility are read.
        Driver.StepFrames(1);
        Assert.All(Driver.World.Components.OfType<Player>(), p => Assert.Equal("Win", p.animHelper!.CurrentAnimation));
        // Babies and pads sit two steps below the level's root, as children of its children, and
        // are picked by object name.
        Assert.All(Driver.World.ActiveScene.Roots.Single(r => r.Name == "Level_10").Transform.Children
            .SelectMany(f => f.Children).Where(c => c.GameObject.Name is "Baby" or "BabyPad"),
            t => Assert.False(t.GameObject.ActiveSelf));
        Assert.True(Driver.World.Components.OfType<Firework>().Single().fireworkFX!.IsPlaying);
        Assert.Equal([FamilyColor.Hong, FamilyColor.Vang, FamilyColor.Xanh], game.Run.FamilyInGame);
    }

    [Fact]
    public void A_fixed_route_parent_is_not_counted_and_sets_off_with_the_drawn_parent()
    {
        // Taken before Play, because the counting signals are sent while the level is being built.
        var mark = Driver.Events.Next;
        Play("""
            { "families": [ { "color": "Hong", "parent": [-1.5, -3], "house": [-2.1, -2.6], "baby": [-1.5, 2.4] } ],
              "fixedParents": [ { "color": "Xanh", "parent": [1.5, -3], "house": [2.1, -2.6], "baby": [1.5, 2.4], "route": [[2.0, 0]] } ],
              "solution": [ [[-1.5, -2.6], [-1.5, 2.6]] ] }
            """);
        var fixedParent = Only<FixedMovingPathParent>();
        Assert.True(fixedParent.baby!.IsTargeted);
        // The JSON gives one route point and the path has three, so two more points are added to
        // the route.
        Assert.Equal(3, fixedParent.movePartPointList.Count);
        // Two parents are built but one is counted. If the fixed one were counted too, the round
        // would wait for a stroke that nobody can draw.
        Assert.Single(Driver.Events.Since(mark), e => e.Type == "signal" && e.Name == ConstSignalName.CountSpawnedPlayerSignal);
        Assert.Equal("FixedMovingPathParent", Driver.State()["level"]!["objects"]!.AsArray()
            .Select(o => (string)o!["kind"]!).Single(k => k.StartsWith("Fixed", StringComparison.Ordinal)));
        // This single stroke covers the one counted parent, so it sets both walking.
        game.Drag(new Vector2(-1.5f, -2.6f), new Vector2(-1.5f, 2.6f));
        Assert.True(fixedParent.MovePath is { IsActive: true });
        Driver.Until(() => game.Run.CurrentGameState == GameState.Win, 4, "the win");
    }
}
