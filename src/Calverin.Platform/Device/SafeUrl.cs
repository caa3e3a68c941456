namespace Calverin.Platform;

/// <summary>The only addresses the game may hand to the system browser: absolute https addresses with a host,
/// no user name or password, no blanks or control characters.</summary>
public static class SafeUrl
{
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(text) || text.Length > 2048) return false;
        foreach (char c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(u.Host) || u.UserInfo.Length > 0) return false;
        uri = u;
        return true;
    }

    /// <summary>What a log line may say about a refused address: its scheme and host, never its path or query.</summary>
    public static string Describe(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "(empty)";
        if (Uri.TryCreate(text, UriKind.Absolute, out var u))
            return u.Scheme + "://" + (string.IsNullOrEmpty(u.Host) ? "" : u.Host) + "/…";
        return "(not an address)";
    }
}
