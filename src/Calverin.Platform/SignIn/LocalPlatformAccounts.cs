using System.Security.Cryptography;
using System.Text.Json;
using Calverin.Engine;

namespace Calverin.Platform;

/// <summary>The desktop's stand-in for the platform's accounts: one local account whose id is made once and kept in
/// the persistent data folder, and the one-time auth codes the local sign-in hands out and the local backend redeems.</summary>
public static class LocalPlatformAccounts
{
    public const string FileName = "platform-account.json";

    sealed class AccountFile
    {
        public string AccountId = "";
        public string DisplayName = "";
    }

    static readonly Dictionary<string, string> Codes = new();
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The local platform account id (made on first use).</summary>
    public static string AccountId()
    {
        var path = Path.Combine(Paths.PersistentDataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var read = JsonSerializer.Deserialize<AccountFile>(File.ReadAllText(path), Json);
                if (read != null && read.AccountId.Length > 0) return read.AccountId;
                Log.Error($"Platform account file {path} is damaged; a new local account is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Platform account file {path} unreadable: {e.Message}");
            return "local-" + Guid.NewGuid().ToString("N");
        }
        catch (JsonException e)
        {
            Log.Error($"Platform account file {path} is damaged ({e.Message}); a new local account is made");
            try { File.Copy(path, path + ".bad", overwrite: true); } catch (IOException) { }
        }
        var account = new AccountFile { AccountId = "local-" + Guid.NewGuid().ToString("N"), DisplayName = Environment.UserName };
        try { Paths.WriteAllTextAtomic(path, JsonSerializer.Serialize(account, Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Platform account could not be kept in {path}: {e.Message}");
        }
        return account.AccountId;
    }

    /// <summary>A new one-time code for <paramref name="accountId"/>.</summary>
    public static string IssueCode(string accountId)
    {
        var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        lock (Codes) Codes[code] = accountId;
        return code;
    }

    /// <summary>The account a code was issued for, or null; a code works once.</summary>
    public static string? Redeem(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        lock (Codes) return Codes.Remove(code, out var id) ? id : null;
    }

    internal static void Reset()
    {
        lock (Codes) Codes.Clear();
    }
}
