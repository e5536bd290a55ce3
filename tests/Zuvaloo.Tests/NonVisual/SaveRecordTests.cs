/*
 * Checks how the player's record travels between the UserLocalData singleton and the JSON text
 * held in Store under one key. A test sets up either the singleton or the stored text, calls
 * SaveLocalData or LoadLocalData, and then looks at the other side. Setting Instance to null
 * between the two calls stands for a restart of the game. The tests pin the exact text format, the
 * defaults used for absent data, and the copy kept when a stored value cannot be read.
 */
using System.Text.Json;
using Zuvaloo.Core;

namespace Zuvaloo.Tests.NonVisual;

public sealed class SaveRecordTests : CoreStateTest
{
    /// <summary>
    /// Written out here and not taken from the loader, so changing the key under which records are
    /// stored makes these tests fail.
    /// </summary>
    private const string Key = "LD-UserLocalData";

    /// <summary>
    /// The names as they must appear in the JSON, compared in sequence. Adding, renaming or moving
    /// a member of the record needs the same change here.
    /// </summary>
    private static readonly string[] MemberOrder =
    {
        "NoAds", "CoinArchived", "SettingData", "OwnedBabySkinIdList", "OwnedHouseSkinIdList",
        "CurrentUsingBabySkinId", "CurrentUsingHouseSkinId", "BabySkinItemIdHaveWatchedAdsList",
        "HouseSkinItemIdHaveWatchedAdsList", "CurrentLimitedSkinId", "CurrentLimitedSkinType",
        "HasCollectLimitedSkin", "LevelLoopCount", "MaxLevelUnlock", "HighestLevelCanUnlock", "LoopToLevel",
        "LevelLoopCountInNewMode", "MaxLevelUnlockInNewMode", "HighestLevelCanUnlockInNewMode",
        "LoopToLevelInNewMode", "LevelProgress", "CurrentPlayLevelInFindingBabyMode",
        "HighestLevelCanUnlockInFindingBabyMode", "StageCountClassicMode", "StageCountNewMode",
        "TotalCoinEarned", "Day0UseInterCappingTime", "FirstTimePlayGame",
        "FirstTimeInTheDayOpenLimitedPopupDay", "BabyGachaCostByCoin", "BabySuccessGachaTime",
        "HouseGachaCostByCoin", "HouseSuccessGachaTime",
    };

    [Fact]
    public void A_new_record_is_saved_in_the_exact_format()
    {
        // Nothing was loaded before this save, so the record holds plain defaults. That is why the
        // first-launch date below is null and not the current time.
        LocalDataLoader.SaveLocalData();

        var json = Store.GetString(Key);
        Assert.StartsWith(
            "{\"NoAds\":false,\"CoinArchived\":0,\"SettingData\":{\"IsSoundNotActive\":false,\"IsMusicNotActive\":false,\"IsVibrationInActivate\":false},\"OwnedBabySkinIdList\":[0],",
            json, StringComparison.Ordinal);
        Assert.Contains("\"CurrentLimitedSkinId\":-1,", json, StringComparison.Ordinal);
        Assert.Contains("\"LevelProgress\":{},", json, StringComparison.Ordinal);
        Assert.Contains("\"Day0UseInterCappingTime\":null,", json, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', json);
        // This holds for a default record because none of its texts has a space. A filled date
        // such as "12/23/2026 9:30:15 AM" would bring some in.
        Assert.DoesNotContain(' ', json);
        // One save makes one flush; more would mean extra disk writes at each save point.
        Assert.Equal(1, Store.FlushCount);
        Assert.Contains("Save LD-UserLocalData: " + json, Log.At("info"));
    }

    [Fact]
    public void The_saved_object_holds_every_member_in_declaration_order()
    {
        var json = HandleLocalDataServices.ToJson(UserLocalData.Instance);

        // EnumerateObject yields the members in document order, so the comparison fails on a
        // changed order as well as on a missing name.
        using var doc = JsonDocument.Parse(json);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(MemberOrder, names);
    }

    [Fact]
    public void Enums_are_numbers_and_the_map_has_decimal_string_keys()
    {
        var d = UserLocalData.Instance;
        d.CurrentLimitedSkinType = SkinType.House;
        // Keys 3 and 10 tell numeric or insertion order from text order, where "10" would come
        // before "3".
        d.LevelProgress[3] = 2;
        d.LevelProgress[10] = 1;
        d.FirstTimeInTheDayOpenLimitedPopupDay = "12/23/2026 9:30:15 AM";

        var json = HandleLocalDataServices.ToJson(d);

        Assert.Contains("\"CurrentLimitedSkinType\":1,", json, StringComparison.Ordinal);
        Assert.Contains("\"LevelProgress\":{\"3\":2,\"10\":1},", json, StringComparison.Ordinal);
        Assert.Contains("\"FirstTimeInTheDayOpenLimitedPopupDay\":\"12/23/2026 9:30:15 AM\",", json, StringComparison.Ordinal);
    }

    [Fact]
    public void First_launch_creates_a_default_record_dated_now()
    {
        // The store is empty here, which is what makes this load count as a first launch.
        LocalDataLoader.LoadLocalData();

        var d = UserLocalData.Instance;
        Assert.True(d.FirstTimePlayGame);
        Assert.Equal(DeviceDateText.Format(Start), d.Day0UseInterCappingTime);
        // Format and TryParse must undo each other, or the day-zero check could not read the date
        // that the first launch wrote.
        Assert.True(DeviceDateText.TryParse(d.Day0UseInterCappingTime, out var parsed));
        Assert.Equal(Start, parsed);
        Assert.Equal(1, d.MaxLevelUnlock);
        Assert.Equal(new[] { 0 }, d.OwnedBabySkinIdList);
        Assert.Equal(new[] { 0 }, d.OwnedHouseSkinIdList);
        Assert.Equal(300, d.BabyGachaCostByCoin);
        Assert.Equal(300, d.HouseGachaCostByCoin);
        Assert.False(Store.HasKey(Key)); // nothing is written until a save point
    }

    [Fact]
    public void A_second_launch_restores_every_field_as_saved()
    {
        var d = UserLocalData.Instance;
        FillEveryField(d);
        // Runs before the save, since a member left at its default would pass the comparison even
        // if it were never stored.
        AssertEveryMemberDiffersFromDefault(d);
        LocalDataLoader.SaveLocalData();
        var saved = Store.GetString(Key);

        // Dropping the object forces the load to rebuild it from the stored text; otherwise the
        // comparison could succeed on the values still in memory.
        UserLocalData.Instance = null;
        LocalDataLoader.LoadLocalData();

        var back = UserLocalData.Instance;
        Assert.NotSame(d, back);
        Assert.False(back.FirstTimePlayGame);
        // Loading an existing record turns this flag off, so the old object is brought into line
        // before the two are compared.
        d.FirstTimePlayGame = false;
        Assert.Equal(HandleLocalDataServices.ToJson(d), HandleLocalDataServices.ToJson(back));
        Assert.Equal(new[] { 0, 4, 2, 9 }, back.OwnedBabySkinIdList);
        Assert.Equal(new[] { 0, 7 }, back.OwnedHouseSkinIdList);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 1, [14] = 2 }, back.LevelProgress);
        Assert.True(back.SettingData.IsMusicNotActive);
        Assert.Equal(SkinType.House, back.CurrentLimitedSkinType);
        Assert.Equal("12/20/2026 8:00:00 PM", back.Day0UseInterCappingTime);
        // The text in saved was taken before the reload, so this compares the result with what was
        // really stored, apart from the one flag that loading changes.
        Assert.Equal(saved.Replace("\"FirstTimePlayGame\":true", "\"FirstTimePlayGame\":false"), HandleLocalDataServices.ToJson(back));
    }

    [Fact]
    public void Missing_members_keep_defaults_and_unknown_members_are_ignored()
    {
        var json = HandleLocalDataServices.ToJson(new UserLocalData { HouseGachaCostByCoin = 700, HouseSuccessGachaTime = 5, CoinArchived = 12 });
        // HouseSuccessGachaTime is the last member, so cutting it together with the comma before
        // it leaves valid JSON. The added field holds a list with an object inside, so the reader
        // has to skip a whole nested value and not just a number.
        json = json.Replace(",\"HouseSuccessGachaTime\":5", "").Replace("{\"NoAds\"", "{\"SomeRetiredField\":[1,{\"x\":2}],\"NoAds\"");
        // Makes sure the text replacement took effect; without it the default 0 below would not be
        // tested.
        Assert.DoesNotContain("HouseSuccessGachaTime", json);
        Store.SetString(Key, json);

        LocalDataLoader.LoadLocalData();

        var d = UserLocalData.Instance;
        Assert.Equal(0, d.HouseSuccessGachaTime);
        Assert.Equal(700, d.HouseGachaCostByCoin);
        Assert.Equal(12, d.CoinArchived);
        Assert.False(d.FirstTimePlayGame);
        Assert.Empty(Log.At("error"));
    }

    [Fact]
    public void Explicit_nulls_for_nested_records_and_lists_load_as_defaults()
    {
        // A member that is present but null is a different case from a missing one: the reader
        // does see a value, and the default must still win so that later code finds usable objects
        // and lists.
        Store.SetString(Key, "{\"CoinArchived\":4,\"SettingData\":null,\"OwnedBabySkinIdList\":null,\"LevelProgress\":null}");

        LocalDataLoader.LoadLocalData();

        var d = UserLocalData.Instance;
        Assert.Equal(4, d.CoinArchived);
        Assert.NotNull(d.SettingData);
        Assert.Equal(new[] { 0 }, d.OwnedBabySkinIdList);
        Assert.Empty(d.LevelProgress);
    }

    [Fact]
    public void A_stored_record_keeps_the_loop_fields_it_was_written_with()
    {
        // The loop limits belong to the stored record, so loading must not replace them with the
        // values a new record gets.
        var old = new UserLocalData
        {
            HighestLevelCanUnlock = 100,
            LoopToLevel = 20,
            HighestLevelCanUnlockInNewMode = 25,
            LoopToLevelInNewMode = 3,
            MaxLevelUnlock = 40,
            LevelLoopCount = 2,
        };
        Store.SetString(Key, HandleLocalDataServices.ToJson(old));

        LocalDataLoader.LoadLocalData();

        var d = UserLocalData.Instance;
        Assert.Equal((100, 20, 25, 3), (d.HighestLevelCanUnlock, d.LoopToLevel, d.HighestLevelCanUnlockInNewMode, d.LoopToLevelInNewMode));
        // The repeated stretch runs from 20 to 100, both included, which is 81 levels, so the
        // display shows 40 + 162 = 202.
        Assert.Equal(40 + 2 * 81, d.GetDisplayedClassicLevel());
    }

    /// <summary>
    /// These fail in different ways. The list and the null literal are valid JSON, so a syntax
    /// check alone would let them through, and null gives no object at all.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues => new()
    {
        { "cut off mid-write", "{\"NoAds\":false,\"CoinArchived\":12" },
        { "wrong type of a member", "{\"CoinArchived\":\"twelve\"}" },
        { "not an object", "[1,2,3]" },
        { "the null literal", "null" },
        { "not JSON", "\u0000\u0000\u0000garbage" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_value_is_kept_aside_and_survives_the_next_save(string name, string stored)
    {
        _ = name;
        Store.SetString(Key, stored);

        LocalDataLoader.LoadLocalData();

        // The suffix is the clock's time as year, month, day, hour, minute and second, here
        // 2026-12-23 09:30:15.
        const string asideKey = Key + ".unreadable-20261223093015";
        var d = UserLocalData.Instance;
        // The replacement record does not count as a first launch: the flag is off and no date is
        // set, unlike when the store is empty.
        Assert.False(d.FirstTimePlayGame);
        Assert.Null(d.Day0UseInterCappingTime);
        Assert.Equal(0, d.CoinArchived);
        Assert.Equal(stored, Store.GetString(asideKey));
        Assert.Contains(Log.At("error"), line => line.Contains(asideKey, StringComparison.Ordinal));
        Assert.True(Store.FlushCount >= 1); // the copy is on disk before the game goes on

        // This save overwrites the main key, so from here on the aside copy is the one place where
        // the old text survives.
        d.CoinArchived = 5;
        LocalDataLoader.SaveLocalData();
        Assert.Equal(stored, Store.GetString(asideKey));
        Assert.Contains("\"CoinArchived\":5,", Store.GetString(Key), StringComparison.Ordinal);
    }

    /// <summary>
    /// The test never moves the clock, so both loads build the same time suffix. The second copy
    /// gets "-2" at its end and does not overwrite the first.
    /// </summary>
    [Fact]
    public void A_second_unreadable_value_in_the_same_second_gets_its_own_aside_key()
    {
        Store.SetString(Key, "{broken one");
        LocalDataLoader.LoadLocalData();
        Store.SetString(Key, "{broken two");
        LocalDataLoader.LoadLocalData();

        Assert.Equal("{broken one", Store.GetString(Key + ".unreadable-20261223093015"));
        Assert.Equal("{broken two", Store.GetString(Key + ".unreadable-20261223093015-2"));
    }

    [Fact]
    public void A_date_written_under_another_culture_loads_and_counts_as_absent()
    {
        // The date is an ordinary string to the JSON reader, so the record loads and keeps its 9
        // coins. The mismatch shows up later, when the date is parsed.
        var d = new UserLocalData { Day0UseInterCappingTime = Start.ToString("G", System.Globalization.CultureInfo.GetCultureInfo("de-DE")), CoinArchived = 9 };
        Store.SetString(Key, HandleLocalDataServices.ToJson(d));

        LocalDataLoader.LoadLocalData();
        CacheGameStateData.Instance.CheckIfUse0DayInterAdsCappingTime();

        Assert.Equal(9, UserLocalData.Instance.CoinArchived);
        Assert.False(DeviceDateText.TryParse(UserLocalData.Instance.Day0UseInterCappingTime, out _));
        Assert.False(CacheGameStateData.Instance.IsUse0DayInterAdsCappingTime);
    }

    // A round trip only proves something for members that do not already hold their default.
    private static void AssertEveryMemberDiffersFromDefault(UserLocalData d)
    {
        using var defaults = JsonDocument.Parse(HandleLocalDataServices.ToJson(new UserLocalData()));
        using var filled = JsonDocument.Parse(HandleLocalDataServices.ToJson(d));
        // Compares the raw JSON of each member, which covers lists and nested objects too. A
        // member newly added to the record but not to FillEveryField fails here and is named in
        // the message.
        foreach (var member in defaults.RootElement.EnumerateObject())
        {
            var other = filled.RootElement.GetProperty(member.Name).GetRawText();
            Assert.True(member.Value.GetRawText() != other, $"{member.Name} still holds its default {other}");
        }
    }

    /// <summary>
    /// Each value must differ from the member's default, which AssertEveryMemberDiffersFromDefault
    /// enforces. Give every new member of the record a line here.
    /// </summary>
    private static void FillEveryField(UserLocalData d)
    {
        d.NoAds = true;
        d.CoinArchived = 1234;
        d.SettingData = new GameSettingData { IsSoundNotActive = true, IsMusicNotActive = true, IsVibrationInActivate = true };
        d.OwnedBabySkinIdList = new List<int> { 0, 4, 2, 9 };
        d.OwnedHouseSkinIdList = new List<int> { 0, 7 };
        d.CurrentUsingBabySkinId = 4;
        d.CurrentUsingHouseSkinId = 7;
        d.BabySkinItemIdHaveWatchedAdsList = new List<int> { 5, 6 };
        d.HouseSkinItemIdHaveWatchedAdsList = new List<int> { 3 };
        d.CurrentLimitedSkinId = 11;
        d.CurrentLimitedSkinType = SkinType.House;
        d.HasCollectLimitedSkin = true;
        d.LevelLoopCount = 2;
        d.MaxLevelUnlock = 57;
        d.HighestLevelCanUnlock = 119;
        d.LoopToLevel = 27;
        d.LevelLoopCountInNewMode = 1;
        d.MaxLevelUnlockInNewMode = 8;
        d.HighestLevelCanUnlockInNewMode = 29;
        d.LoopToLevelInNewMode = 2;
        d.LevelProgress = new Dictionary<int, int> { [1] = 3, [2] = 1, [14] = 2 };
        d.CurrentPlayLevelInFindingBabyMode = 14;
        d.HighestLevelCanUnlockInFindingBabyMode = 16;
        d.StageCountClassicMode = 80;
        d.StageCountNewMode = 9;
        d.TotalCoinEarned = 4321;
        d.Day0UseInterCappingTime = "12/20/2026 8:00:00 PM";
        // Must be true: it differs from the default, and the restore test replaces exactly this
        // text in the saved JSON.
        d.FirstTimePlayGame = true;
        d.FirstTimeInTheDayOpenLimitedPopupDay = "12/22/2026 7:15:00 AM";
        d.BabyGachaCostByCoin = 450;
        d.BabySuccessGachaTime = 3;
        d.HouseGachaCostByCoin = 600;
        d.HouseSuccessGachaTime = 4;
    }
}
