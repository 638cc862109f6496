namespace Ovrath.Networking;

/// <summary>Why a newcomer was turned away at once, before it held a place.</summary>
public enum NetRefusal : byte
{
    /// <summary>Its address already has <see cref="NetServerSettings.MaxWaitingPerAddress"/> connections that have not logged in.</summary>
    AddressBusy,

    /// <summary>The table holds <see cref="NetServerSettings.MaxConnections"/>, and no crowd of another address gave up a place.</summary>
    TableFull,
}
