namespace Ovrath.Core.Model;

/// <summary>The outcome of a login or another account operation.</summary>
public sealed class AuthResult
{
    public bool Success;

    /// <summary>Why it failed, worded for the player.</summary>
    public string Error = "";
    public bool IsNewPlayer;

    /// <summary>The account, on success.</summary>
    public PlayerRecord? Record;

    /// <summary>A token handed out by this operation; empty when there is none.</summary>
    public string PlainToken = "";

    public static AuthResult Fail(string error) => new() { Error = error };

    public static AuthResult Accept(PlayerRecord record, bool isNewPlayer = false, string plainToken = "") =>
        new() { Success = true, Record = record, IsNewPlayer = isNewPlayer, PlainToken = plainToken };
}
