using Ovrath.Core.Accounts;
using Ovrath.Protocol.Messages;

namespace Ovrath.Protocol.Session;

/// <summary>What the game's client logs in with, and how it learns the outcome.</summary>
public static class AuthPayload
{
    /// <summary>0 for a login by name and password.</summary>
    public static int PlayerId;

    public static string Token = "";
    public static string PlayerName = Identity.DefaultName;
    public static string Password = "";

    /// <summary>Called for a welcome, just before the client becomes ready.</summary>
    public static Action<AuthResponseMessage>? ResponseReceived;

    /// <summary>Called each time the server tells the place in its queue.</summary>
    public static Action<AuthResponseMessage>? Queued;

    /// <summary>Called with the reason of a refusal, just before the client disconnects.</summary>
    public static Action<string>? Failed;

    internal static void Reset()
    {
        (PlayerId, Token, PlayerName, Password) = (0, "", Identity.DefaultName, "");
        ResponseReceived = Queued = null;
        Failed = null;
    }
}
