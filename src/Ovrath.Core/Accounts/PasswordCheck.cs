using Ovrath.Core.Model;

namespace Ovrath.Core.Accounts;

/// <summary>A typed password against an account's hash. That outlasts a frame, so any thread may run it ahead of the login.</summary>
public sealed class PasswordCheck
{
    private readonly StoredPassword stored;
    private readonly string password;
    private bool matched;

    internal PasswordCheck(PlayerRecord record, string password) => (stored, this.password) = (StoredPassword.Of(record), password);

    public void Run() => matched = stored.Matches(password);

    /// <summary>False until it has run, and for any other account: a name can change hands meanwhile.</summary>
    internal bool Opens(PlayerRecord record) => matched && stored == StoredPassword.Of(record);
}
