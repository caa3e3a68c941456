/*
 * Tests the static Preferences facade and the FilePreferencesStore behind it, using real files in
 * a temporary folder unique to the test. xUnit builds a new instance per test case, so the
 * constructor and Dispose bracket each one. Logged errors are collected in _errors, which is how
 * the tests see failures that the stores report instead of throwing. Store, log event and
 * Paths.BeforeCommit are process-wide state, so Dispose has to put them back. Several tests open a
 * second store on the same path to prove what really reached the disk.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Creating a host installs an empty memory store, so keys set by an earlier test are gone
    /// before this one starts.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly string _dir = Path.Combine(Path.GetTempPath(), "calverin-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public PreferencesTests()
    {
        Directory.CreateDirectory(_dir);
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        // A hook left behind by a failed assertion would make saves in later tests throw.
        Paths.BeforeCommit = null;
        // Leaves the file store before its folder is deleted, so later code does not save into a
        // missing path.
        Preferences.UseMemoryStore();
        // An IOException, such as a file still held open, must not turn a passing test into a
        // failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    void OnLog(string message, string stack, LogType type)
    {
        // Warnings and plain messages are dropped, so the error counts in the tests are not
        // disturbed by them.
        if (type == LogType.Error) _errors.Add(message);
    }

    string PrefsFile => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void A_new_host_gives_a_fresh_memory_store()
    {
        // Set before the second host is created: the key's absence afterwards shows that the store
        // was replaced, not merely empty from the start.
        Preferences.SetInt("a", 1);
        new HeadlessHost();
        Assert.IsType<MemoryPreferencesStore>(Preferences.Store);
        Assert.False(Preferences.HasKey("a"));
    }

    [Fact]
    public void Keys_tell_absent_from_zero_and_kinds_do_not_mix()
    {
        Assert.False(Preferences.HasKey("RatedUs"));
        // The fallback of -1 can't be confused with a stored 0, so the same call tells the two
        // states apart before and after the set.
        Assert.Equal(-1, Preferences.GetInt("RatedUs", -1));
        Preferences.SetInt("RatedUs", 0);
        Assert.True(Preferences.HasKey("RatedUs"));
        Assert.Equal(0, Preferences.GetInt("RatedUs", -1));

        Preferences.SetString("TessalyId", "abc");
        Preferences.SetFloat("volume", 0.25f);
        Assert.Equal(("abc", 0.25f), (Preferences.GetString("TessalyId"), Preferences.GetFloat("volume")));
        Assert.Equal(7, Preferences.GetInt("TessalyId", 7));      // a string is not an int
        // The key exists but holds a float, so the string getter gives its default, the empty
        // string, and not the number as text.
        Assert.Equal("", Preferences.GetString("volume"));

        Preferences.DeleteKey("RatedUs");
        Assert.False(Preferences.HasKey("RatedUs"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("TessalyId"));
    }

    [Fact]
    public void A_file_store_writes_on_save_and_reads_back_every_kind()
    {
        Preferences.UseFileStore(PrefsFile);
        Preferences.SetInt("sessionCount", 0);
        // The extreme int, the NaN and the inexact 0.1f are values a careless number format would
        // lose or refuse to write.
        Preferences.SetInt("big", int.MinValue);
        Preferences.SetFloat("f", 0.1f);
        Preferences.SetFloat("nan", float.NaN);
        // Quotes, angle brackets, a Cyrillic letter and a line break make the text depend on both
        // escaping and encoding.
        Preferences.SetString("save", "<UserSaveData a=\"1\">Ж\n</UserSaveData>");
        Assert.False(File.Exists(PrefsFile));          // a set only marks the store dirty
        Preferences.Save();
        Assert.True(File.Exists(PrefsFile));

        // A separate store has to load from disk, so the values below can't come from the memory
        // of the one that wrote them.
        var reopened = new FilePreferencesStore(PrefsFile);
        Preferences.UseStore(reopened);
        Assert.True(Preferences.HasKey("sessionCount"));
        Assert.Equal(0, Preferences.GetInt("sessionCount", -1));
        Assert.Equal(int.MinValue, Preferences.GetInt("big"));
        Assert.Equal(0.1f, Preferences.GetFloat("f"));
        Assert.True(float.IsNaN(Preferences.GetFloat("nan")));
        Assert.Equal("<UserSaveData a=\"1\">Ж\n</UserSaveData>", Preferences.GetString("save"));
        // Loading an intact file leaves nothing to save, unlike the recovery cases further down.
        Assert.False(reopened.IsDirty);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_previous_preferences()
    {
        Preferences.UseFileStore(PrefsFile);
        Preferences.SetString("save", "old");
        Preferences.Save();

        Preferences.SetString("save", "new");
        // The hook runs when the temporary file is complete but has not yet replaced the main one.
        // Throwing here therefore leaves "new" in the .tmp file and "old" in prefs.json, and Save
        // logs the exception instead of passing it on.
        Paths.BeforeCommit = tmp => throw new IOException("simulated crash before rename");
        Preferences.Save();
        Paths.BeforeCommit = null;

        Assert.Contains(_errors, e => e.Contains("simulated crash"));
        Assert.True(Preferences.Store.IsDirty);                 // still pending
        Assert.Contains("new", File.ReadAllText(PrefsFile + ".tmp"));
        // A missing key gives null here, so the assertion fails on a lost entry as well as on a
        // wrong value.
        Assert.Equal("old", new FilePreferencesStore(PrefsFile).TryGet("save", out var v) ? v.String : null);

        Preferences.Save();                                     // the next save goes through
        Assert.Equal("new", new FilePreferencesStore(PrefsFile).TryGet("save", out v) ? v.String : null);
    }

    [Fact]
    public void A_complete_temporary_file_without_a_main_file_is_recovered()
    {
        // This is the state after a crash during the very first save: the temporary file is whole
        // and no main file exists.
        File.WriteAllText(PrefsFile + ".tmp", "{\"save\": {\"type\": \"string\", \"value\": \"first\"}}");
        var store = new FilePreferencesStore(PrefsFile);
        Assert.True(store.TryGet("save", out var v));
        Assert.Equal("first", v.String);
        // The recovered entries have not been committed under the main name, so the store must
        // still count them as unsaved.
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// The rows cover text that does not parse, a root that is not an object, a value that does not
    /// match its declared type, and a type the store does not know. In the last two, only the
    /// damaged entry is dropped and "ok" keeps its 5.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 0)]
    [InlineData("[1, 2]", 0)]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 5}, \"bad\": {\"type\": \"int\", \"value\": \"x\"}}", 1)]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 5}, \"odd\": {\"type\": \"bool\", \"value\": true}}", 1)]
    public void An_unreadable_file_is_kept_aside_and_the_readable_entries_survive(string content, int readable)
    {
        File.WriteAllText(PrefsFile, content);
        var store = new FilePreferencesStore(PrefsFile);

        Assert.NotEmpty(_errors);
        Assert.Contains(PrefsFile, _errors[0]);
        Assert.NotNull(store.BackupPath);
        Assert.StartsWith(PrefsFile + ".corrupt-", store.BackupPath);
        Assert.Equal(content, File.ReadAllText(store.BackupPath!));
        // The damaged file has been moved, not just copied, which frees the main name for the next
        // save.
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(readable, store.Keys.Count);
        if (readable > 0) Assert.Equal(5, store.TryGet("ok", out var v) ? v.Int : -1);

        // Saving after the recovery must create a good main file and leave the backup exactly as
        // it was.
        store.Set("new", PreferenceValue.Of(1));
        store.Save();
        Assert.True(new FilePreferencesStore(PrefsFile).TryGet("new", out _));
        Assert.Equal(content, File.ReadAllText(store.BackupPath!));
    }

    [Theory]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 5}, \"name\": {\"type\": \"string\", \"value\": \"Ann\u00FFe\"}}", 1)]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 5}, \"n\xC3me\": {\"type\": \"int\", \"value\": 2}}", 1)]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 5}\xFF}", 0)]
    public void A_file_that_is_not_utf8_is_kept_aside_and_only_untouched_entries_survive(string latin1, int readable)
    {
        // one bad byte used to be read as a replacement character and the file silently rewritten with it
        var bytes = System.Text.Encoding.Latin1.GetBytes(latin1);
        // Latin-1 maps each character to one byte, so the file gets exactly the raw bytes spelled
        // in the row.
        File.WriteAllBytes(PrefsFile, bytes);
        var store = new FilePreferencesStore(PrefsFile);

        var error = Assert.Single(_errors, e => e.StartsWith("The preferences file", StringComparison.Ordinal));
        // The rest of the text is ASCII, so the first byte from 0x80 up is the offending one; in
        // the third row that is index 34.
        Assert.Contains($"not UTF-8 at byte {Array.FindIndex(bytes, b => b >= 0x80)}", error);
        Assert.Contains(_errors, e => e.Contains("kept as " + store.BackupPath));
        Assert.Equal(bytes, File.ReadAllBytes(store.BackupPath!));
        Assert.Equal(readable, store.Keys.Count);
        Assert.DoesNotContain(store.Keys, k => k.Contains('\uFFFD'));
        // Being dirty after loading is what lets the Save below write a clean file without any
        // Set, even with no surviving entries.
        Assert.True(store.IsDirty);

        store.Save();
        var rewritten = File.ReadAllText(PrefsFile);
        Assert.DoesNotContain("\uFFFD", rewritten);
        Assert.Equal(readable, new FilePreferencesStore(PrefsFile).Keys.Count);
    }

    [Fact]
    public void An_empty_key_is_refused_with_an_error()
    {
        Preferences.SetInt("", 1);
        Assert.Equal(3, Preferences.GetInt("", 3));
        Assert.False(Preferences.HasKey(""));
        // One error for each of the three calls: the set is ignored, the get returns its fallback
        // and HasKey says false.
        Assert.Equal(3, _errors.Count);
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_never_written_and_says_so()
    {
        File.WriteAllText(PrefsFile, "{ not json");
        // folders where every backup name of the next seconds would go: neither a move nor a copy can make one
        var now = DateTime.UtcNow;
        // Backup names carry the UTC time to the second. The 32 folders run from one second before
        // now to 30 after, so the test holds as long as the store is opened within that window.
        for (int s = -1; s <= 30; s++) Directory.CreateDirectory($"{PrefsFile}.corrupt-{now.AddSeconds(s):yyyyMMdd-HHmmss}");
        var store = Preferences.UseFileStore(PrefsFile);
        Assert.Null(store.BackupPath);
        Assert.Contains(_errors, e => e.Contains("it will not be overwritten", StringComparison.Ordinal));

        // The set dirties the store, so the Save that follows has a reason to write; the file's
        // unchanged text shows that it refused.
        Preferences.SetInt("n", 1);
        Preferences.Save();
        Assert.False(Preferences.WritesSucceed);
        Assert.False(Preferences.CanWrite());
        Assert.Equal("{ not json", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_until_a_write_works_again()
    {
        // a regular file where the folder should be: no write can succeed, whoever runs the test
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        var store = Preferences.UseFileStore(Path.Combine(blocker, "prefs.json"));
        Assert.False(Preferences.CanWrite());
        // The CanWrite probe and these five saves all fail, yet they may produce only one error
        // between them.
        for (int i = 0; i < 5; i++)
        {
            Preferences.SetInt("n", i);
            Preferences.Save();
        }
        Assert.True(store.WriteFailing);
        Assert.False(Preferences.WritesSucceed);
        Assert.Single(_errors, e => e.StartsWith("Cannot write the preferences file", StringComparison.Ordinal));
        // A failed save does not discard values: the last one set in the loop, 4, is still
        // readable from memory.
        Assert.Equal(4, Preferences.GetInt("n"));

        Preferences.UseFileStore(PrefsFile);
        Assert.True(Preferences.CanWrite());
        Assert.True(Preferences.WritesSucceed);
        // Nothing was set or saved on this store, so the file exists because CanWrite tests the
        // path by really writing to it.
        Assert.True(File.Exists(PrefsFile));
    }
}
