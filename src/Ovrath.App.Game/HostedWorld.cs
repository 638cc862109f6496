using Ovrath.Client.Session;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Engine.Storage;
using Ovrath.Networking;
using Ovrath.Server.Runtime.Hosting;

namespace Ovrath.App.Game;

/// <summary>A server inside the game, set up so that one click in the menu enters it as its owner, with no registration.</summary>
internal static class HostedWorld
{
    /// <exception cref="ServerStartException">The port is taken, or the data directory cannot be used.</exception>
    public static void Start(string[] args)
    {
        // Of a repeated flag the last holds, so the player's own -dataDir wins.
        var loaded = ServerBootstrap.LoadConfig(["-dataDir", UserFolder.PathOf(ServerBootstrap.DefaultDirectoryName), .. args]);
        AdmitTheHost(loaded.Config);
        var server = ServerEntry.Start(loaded, ServerConsole.RequestedInput(args));
        NameNewProfile(loaded.Config.AdminName, server.Runtime.Players);
    }

    /// <summary>
    /// The player who hosts enters as the owner from this game, whatever his config.json lists: this game's own client reaches the
    /// server only inside this process, as <see cref="NetConnection.HostAddress"/>, which no other machine can be, so no address
    /// gains anything by it. The runtime writes the list back, so that the file shows what holds.
    /// </summary>
    private static void AdmitTheHost(ServerConfig config)
    {
        if (AddressAllowList.IsAddressAllowed(NetConnection.HostAddress, config.AdminIpWhitelist))
            return;
        var listed = config.AdminIpWhitelist.Trim();
        config.AdminIpWhitelist = listed.Length == 0 ? NetConnection.HostAddress : $"{listed}, {NetConnection.HostAddress}";
    }

    /// <summary>A profile is new to this world while its name has no account here, as after an evening on a friend's server.</summary>
    private static void NameNewProfile(string name, PlayerRegistry accounts)
    {
        ClientProfile.Load();
        if (ClientProfile.Data.PlayerId > 0 && accounts.FindByName(ClientProfile.Data.Name) is not null)
            return;
        ClientProfile.Data.Name = name;
        ClientProfile.Save();
    }
}
