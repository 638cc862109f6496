/*
 * Builds the addresses of the account pages afresh on each read, so a changed preference or last
 * server IP counts from the next call.
 */
using Ovrath.Client.Session;
using Ovrath.Client.UI.Settings;
using Ovrath.Engine.Storage;

namespace Ovrath.Client.UI.Menu;

/// <summary>Where the account pages are: at the game server itself, unless a preference names another site.</summary>
public static class AccountSite
{
    public const string PreferenceKey = "ovrath.accountSite";

    private const int DefaultPort = 8081;

    public static string RegisterUrl => BaseAddress + "/register.html";

    public static string LinkUrl => BaseAddress + "/link.html";

    private static string BaseAddress
    {
        get
        {
            // Final slashes go because each page path brings its own; a blank preference falls
            // through to the server.
            if (Preferences.GetString(PreferenceKey).Trim().TrimEnd('/') is { Length: > 0 } site)
                return site;
            var host = ServerAddress.IpOrDefault(GameSettings.LastIp);
            // Brackets keep an IPv6 host's colons apart from the port's; trimming first prevents a
            // second pair.
            if (Uri.CheckHostName(host) == UriHostNameType.IPv6)
                host = $"[{host.Trim('[', ']')}]";
            return $"http://{host}:{DefaultPort}";
        }
    }
}
