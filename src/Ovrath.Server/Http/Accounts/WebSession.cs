namespace Ovrath.Server.Http.Accounts;

/// <summary>A login on the site, under the name that the account had then. It never opens the game.</summary>
public sealed record WebSession(int PlayerId, string Name, DateTimeOffset ExpiresUtc);
