/*
 * Starts the park on saved records that cannot be used and checks that play goes on without losing
 * the refused data. Text spoils an otherwise good record and serializes it, and the rows built
 * from it go in under the save key before the park starts. A refused record must leave a new game
 * that can save, with the old text under the unreadable key. A sound record that fails halfway
 * through being applied must instead leave saving off. The last test calls the record check
 * directly, without starting a game.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

public class UnusableRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every row gets its own park,
    /// disposed afterwards.
    /// </summary>
    readonly ParkFixture _park = new();

    public void Dispose() => _park.Dispose();

    static string Text(Action<UserSaveData> spoil)
    {
        var r = LoadTests.Returning(ParkFixture.StartTime);
        spoil(r);
        return SaveXml.Serialize(r);
    }

    /// <summary>
    /// Two rows depend on the serialized text: the cut needs at least 400 characters, and the
    /// Replace changes nothing unless the record's soft money is written exactly as 777. The "a
    /// booth twice" row is a duplicate only while the returning record already holds booth 3.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not XML", "this is not a saved record" },
        { "cut short", Text(_ => { })[..400] },
        { "another root", "<?xml version=\"1.0\" encoding=\"utf-16\"?><ParkingUserClass><CurrentState>1</CurrentState></ParkingUserClass>" },
        { "a number that is not one", Text(_ => { }).Replace("<SoftMoney>777</SoftMoney>", "<SoftMoney>7,77</SoftMoney>") },
        { "no parking", Text(r => r.ParkingUserClass = null) },
        { "no toilet", Text(r => r.ToiletUserClass = null) },
        { "no gate booths", Text(r => r.GatesTicketsUserSaveClass = null) },
        { "a date in another pattern", Text(r => r.DailyBonusYesterday = "2023-11-14") },
        { "no date", Text(r => r.DailyBonusYesterday = null) },
        { "island 0", Text(r => r.CurrentIslandID = 0) },
        { "island 8", Text(r => r.CurrentIslandID = 8) },
        { "a booth twice", Text(r => r.GatesTicketsUserSaveClass!._buyedGatesTicketsBooths.Add(new GatesTicketsUserDataSaveClass { GatesID = 3, LevelID = 4 })) },
        { "booth 9", Text(r => r.GatesTicketsUserSaveClass!._buyedGatesTicketsBooths.Add(new GatesTicketsUserDataSaveClass { GatesID = 9, LevelID = 1 })) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_saved_text_applies_nothing_is_kept_aside_and_a_new_game_starts(string name, string text)
    {
        // The name only labels the row in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        Preferences.SetString(SaveManager.SaveKey, text);
        _park.StartPlaying();

        var u = _park.User;
        // 500 is the new game's money; the spoiled records carry 777, so a partly applied one
        // would show here.
        Assert.Equal((500.0, 1), (u.SoftMoney, u.CurrentIslandID));
        Assert.Equal(new[] { 1 }, u.PlayerBusinesses.Keys);
        Assert.Equal(1, _park.Registry[1].CurrentMoneyUpLevelID);
        Assert.Equal(new[] { 1 }, u.GatesTicketsUserClass!._buyedGatesTicketsBooths.Keys);
        Assert.Contains(_park.Errors, e => e.Contains("cannot be used") && e.Contains("save_unreadable"));
        Assert.False(_park.Save.LoadProcess);
        Assert.True(SaveManager.RecordApplied && PlayFabManager.isLoadFinish);
        Assert.Equal(text, Preferences.GetString(SaveManager.UnreadableKey));
        // Refusing the text does not erase it: the save key holds it until the new game's first
        // save replaces it.
        Assert.Equal(text, Preferences.GetString(SaveManager.SaveKey));

        // the new game saves, and the text kept aside stays
        Assert.True(_park.Save.Save(false));
        Assert.NotEqual(text, Preferences.GetString(SaveManager.SaveKey));
        Assert.Equal(text, Preferences.GetString(SaveManager.UnreadableKey));
    }

    [Fact]
    public void An_unusable_record_from_the_backend_is_kept_aside_as_text()
    {
        var record = LoadTests.Returning(ParkFixture.StartTime);
        record.ToiletUserClass = null;
        _park.StartPlaying(record);
        Assert.Equal(500, _park.User.SoftMoney);
        // This record still parses, so the missing toilet is what got it refused; 777 shows the
        // kept text is that record and not the new game.
        var kept = SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.UnreadableKey));
        Assert.Equal(777, kept.SoftMoney);
        Assert.True(_park.Save.Save(false));
    }

    [Fact]
    public void A_failure_while_applying_keeps_saving_refused_and_says_so()
    {
        const string earlier = "the earlier text";
        Preferences.SetString(SaveManager.SaveKey, earlier);
        // The record is sound here; the exception comes from the businesses' controllers, so it
        // has to be armed before the start.
        foreach (var b in _park.Registry.Values)
            ((SceneRecorders.Business)b.BusinessUpgradeController!).FailSetObjectState = new InvalidOperationException("the model is missing");
        _park.Start(LoadTests.Returning(ParkFixture.StartTime));

        Assert.True(_park.Save.LoadProcess);
        Assert.Contains("============= Save Manager Step ERROR", _park.Errors);
        Assert.Contains(_park.Errors, e => e.Contains("the model is missing"));
        Assert.Contains(_park.Errors, e => e.Contains("saving stays off"));
        Assert.True(GameController.LoadFinish);
        Assert.True(SaveManager.RecordApplied);
        // With both flags set in favour of saving, the refusal below has to come from the failed
        // load.
        GameController.LoadFinish = false;
        _park.Player.AllowSave = true;
        Assert.False(_park.Save.Save(false));
        Assert.Equal(earlier, Preferences.GetString(SaveManager.SaveKey));
    }

    [Theory]
    [InlineData(2, 1, null)]
    [InlineData(0, 1, "island 0")]
    [InlineData(2, 0, "gate booth 0")]
    public void The_record_check_names_what_is_wrong(int island, int booth, string? problem)
    {
        var r = LoadTests.Returning(ParkFixture.StartTime);
        r.CurrentIslandID = island;
        // Both values are overwritten in each row, so only the one out of range can be reported: 2
        // and 0 must name the booth, not the island.
        r.GatesTicketsUserSaveClass!._buyedGatesTicketsBooths[0].GatesID = booth;
        var found = SaveManager.CheckRecord(r);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
