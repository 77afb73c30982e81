using System.Text;
using Engine.Runtime;

namespace Engine.Platform;

/// <summary>Application-wide services of the current world.</summary>
public static class Application
{
    const string MarketDetails = "market://details?id=";
    const string StoreDetails = "https://play.google.com/store/apps/details?id=";

    public static string PersistentDataPath => World.Current.DataFolder;
    /// <summary>The data folder of the current world (settings, save, logs, reports).</summary>
    public static string DataPath => World.Current.DataFolder;
    public static bool IsQuitting { get; internal set; }
    public static int TargetFrameRate { get => World.Current.Time.TargetFrameRate; set => World.Current.Time.TargetFrameRate = value; }
    /// <summary>The game's store identifier, as the host named it (empty when it named none).</summary>
    public static string Identifier => World.Current.Identity.Identifier;
    public static string Version => World.Current.Identity.Version;

    /// <summary>
    /// Set by the host: opens a checked address (browser, store) and says whether it did.
    /// Without one, addresses are only written to the log.
    /// </summary>
    public static Func<string, bool>? UrlHandler { get; set; }

    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>A file in the data folder.</summary>
    public static string DataFile(string fileName) => Path.Combine(DataPath, fileName);

    /// <summary>Creates the data folder when missing and returns it. Throws when it cannot be created.</summary>
    public static string EnsureDataFolder()
    {
        var dir = DataPath;
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Opens an <c>http</c>, <c>https</c> or <c>market://details?id=…</c> address (the last as the store's web page)
    /// through <see cref="UrlHandler"/>. Anything else is refused with one log line. True when the address was
    /// handed to the handler and it reported success, or logged for want of one.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryNormalizeUrl(url, out var address, out var reason))
        {
            Debug.LogWarning($"Refused to open '{Printable(url)}': {reason}.");
            return false;
        }
        var handler = UrlHandler;
        if (handler == null)
        {
            Debug.Log($"Open URL: {address}");
            return true;
        }
        try { return handler(address); }
        catch (Exception e)
        {
            Debug.LogError($"Opening '{address}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>The address a handler may open, or why it may not. Only the address given back ever reaches the handler.</summary>
    internal static bool TryNormalizeUrl(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        // A leading dash would read as an option to whatever program the host hands the address to.
        if (url[0] == '-') { reason = "address starts with '-'"; return false; }

        if (url.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            if (!url.StartsWith(MarketDetails, StringComparison.OrdinalIgnoreCase))
            {
                reason = "only market://details?id=… store addresses are supported";
                return false;
            }
            var id = url.Substring(MarketDetails.Length);
            if (!IsPackageId(id)) { reason = "the store id may only hold letters, digits, '.' and '_'"; return false; }
            address = StoreDetails + id;
            reason = "";
            return true;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "only http, https and market addresses may be opened";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return false; }
        // The escaped form: no spaces or control characters reach the handler.
        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    static bool IsPackageId(string id)
    {
        if (id.Length == 0) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_')) return false;
        return true;
    }

    /// <summary>The address as one short log-safe line.</summary>
    static string Printable(string? s)
    {
        if (s == null) return "(null)";
        const int max = 200;
        var b = new StringBuilder(Math.Min(s.Length, max) + 1);
        for (int i = 0; i < s.Length && i < max; i++) b.Append(char.IsControl(s[i]) ? '?' : s[i]);
        if (s.Length > max) b.Append('…');
        return b.ToString();
    }
}
