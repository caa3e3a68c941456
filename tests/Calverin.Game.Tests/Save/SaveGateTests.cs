/*
 * Checks when Save stores the park's record, what that record holds, and that a refused or failed
 * save leaves the earlier text alone. xUnit makes a new instance for each test, so each starts
 * from a playing park in which a save is allowed, with a known text under the save key. A test
 * then changes some state, calls Save and looks at its result, the preference text or the cloud
 * saves. Preferences is static, so a test that swaps its store puts the memory store back.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

public class SaveGateTests : IDisposable
{
    const string Earlier = "the earlier text";
    readonly ParkFixture _park = new();

    public SaveGateTests()
    {
        _park.StartPlaying();
        Preferences.SetString(SaveManager.SaveKey, Earlier);
        _park.Logs.Clear();
    }

    public void Dispose() => _park.Dispose();

    /// <summary>
    /// Each row breaks one condition of a park that could otherwise save, so the refusal can only
    /// come from that row. The rows are built apart from the test instance, which is why they take
    /// the fixture as an argument.
    /// </summary>
    public static TheoryData<string, Action<ParkFixture>> Refusals => new()
    {
        { "a record is being applied", f => f.Save.LoadProcess = true },
        { "the load has not ended", f => SaveManager.RecordApplied = false },
        { "no business is owned", f => f.User.PlayerBusinesses.Clear() },
        { "the main scene is not marked loaded", f => GameController.MainSceneIsLoad = false },
        { "the backend load has not finished", f => PlayFabManager.isLoadFinish = false },
        { "the loading screen is in its last part", f => GameController.LoadFinish = true },
        { "the welcome step has not run", f => f.Player.AllowSave = false },
        { "there is no gate-booth record", f => f.User.GatesTicketsUserClass = null },
        { "there is no player", f => EngineObject.DestroyImmediate(f.Player.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_save_stores_nothing(string name, Action<ParkFixture> refuse)
    {
        _ = name;
        refuse(_park);
        Assert.False(_park.Save.Save(false));
        Assert.Equal(Earlier, Preferences.GetString(SaveManager.SaveKey));
        Assert.False(_park.CloudSaves.Count > 0);
    }

    [Fact]
    public void An_allowed_save_stores_the_text_and_hands_the_record_to_the_backend()
    {
        Assert.True(_park.Save.Save(false));
        var text = Preferences.GetString(SaveManager.SaveKey);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\"?>", text);
        // Same compares references: the saved state shares these objects with the live user, so
        // later play shows in it, while the stored text stays as written.
        Assert.Same(_park.Save.userSaveDataState.ParkingUserClass, _park.User.ParkingUserClass);
        Assert.Same(_park.Save.userSaveDataState.GachaUserOneCardDatas, _park.User.GachaUserOneCardDatas);
        Assert.True(_park.CloudSaves.Count > 0);
    }

    [Fact]
    public void A_save_that_keeps_the_exit_time_writes_the_earlier_one()
    {
        Assert.True(_park.Save.Save(true));
        Assert.Equal(0, _park.Save.userSaveDataState.GameExitTime);

        Assert.True(_park.Save.Save(false));
        Assert.Equal(ParkFixture.StartTime, _park.Save.userSaveDataState.GameExitTime);
        _park.Now += 500;
        // The clock is 500 further on, yet true writes StartTime again, the time of the last
        // Save(false). Before any such save it wrote 0.
        Assert.True(_park.Save.Save(true));
        Assert.Equal(ParkFixture.StartTime, _park.Save.userSaveDataState.GameExitTime);
        Assert.Equal(ParkFixture.StartTime, SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.SaveKey)).GameExitTime);
        Assert.True(_park.Save.Save(false));
        Assert.Equal(ParkFixture.StartTime + 500, _park.User.GameExitTimePrev);
    }

    [Fact]
    public void The_exit_time_is_a_64_bit_count()
    {
        // This is beyond 32 bits: cut to an int it would be written as 705032704.
        _park.Now = 5_000_000_000;
        Assert.True(_park.Save.Save(false));
        Assert.Contains("<GameExitTime>5000000000</GameExitTime>", Preferences.GetString(SaveManager.SaveKey));
    }

    [Fact]
    public void The_saved_text_never_shows_the_bus_and_writes_every_owned_business()
    {
        _park.User.BusShow = true;
        var b = _park.Own(2);
        b.InBusinessTotalPeople = 9_000_000_000;
        b.InBusinessCountChars = 3;
        b.BusinessBuyFirstTime = false;
        Assert.True(_park.Save.Save(false));
        var saved = SaveXml.Deserialize<UserSaveData>(Preferences.GetString(SaveManager.SaveKey));
        Assert.False(saved.BusShow);
        Assert.Equal(new[] { 1, 2 }, saved.PlayerBusinesses.Select(s => s.BusinessID));
        var two = saved.PlayerBusinesses[1];
        // The live count is a long and the saved one an int, so 9,000,000,000 is capped at
        // int.MaxValue; a plain cast would give 410,065,408. The flag was set to false above, but
        // an owned business is written as bought.
        Assert.Equal((int.MaxValue, 3, true), (two.TotalPeoplePass, two.CurrentPeople, two.BusinessBuyFirstTime));
        Assert.Equal(new[] { (1, 1) }, saved.GatesTicketsUserSaveClass!._buyedGatesTicketsBooths.Select(g => (g.GatesID, g.LevelID)));
        Assert.Equal("01.01.0001", saved.DailyBonusYesterday);
    }

    [Fact]
    public void The_save_reaches_the_preference_file_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "calverin-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = Preferences.UseFileStore(Path.Combine(dir, "prefs.json"));
            Assert.True(_park.Save.Save(false));
            Assert.Contains("UserSaveData", File.ReadAllText(store.FilePath));
        }
        finally
        {
            // The file store is replaced before its directory is deleted, and a directory that
            // can't be removed doesn't fail the test.
            Preferences.UseMemoryStore();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    sealed class FailingStore : IPreferencesStore
    {
        readonly MemoryPreferencesStore _inner = new();
        public bool Fail;
        public bool TryGet(string key, out PreferenceValue value) => _inner.TryGet(key, out value);
        public void Set(string key, PreferenceValue value)
        {
            // Throws before the inner store is touched, so the value already held survives.
            if (Fail) throw new IOException("disk full");
            _inner.Set(key, value);
        }
        public bool Delete(string key) => _inner.Delete(key);
        public void DeleteAll() => _inner.DeleteAll();
        public bool IsDirty => _inner.IsDirty;
        public void Save() => _inner.Save();
    }

    [Fact]
    public void A_save_that_fails_logs_it_and_keeps_the_earlier_text()
    {
        // The new store is empty, so the earlier text has to be written again, before Fail is
        // switched on.
        var store = new FailingStore();
        Preferences.UseStore(store);
        Preferences.SetString(SaveManager.SaveKey, Earlier);
        store.Fail = true;
        Assert.False(_park.Save.Save(false));
        Assert.Contains(_park.Errors, e => e.StartsWith("Save error! ===== "));
        Assert.Equal(Earlier, Preferences.GetString(SaveManager.SaveKey));
        Preferences.UseMemoryStore();
    }
}
