using Ovrath.Core.Model;

namespace Ovrath.Core.Accounts;

/// <summary>The three password fields of a player record, so that the slow hashing can be done outside the account lock.</summary>
internal readonly record struct StoredPassword(string Hash, string Salt, int Iterations)
{
    public static StoredPassword Create(string? password)
    {
        PasswordHasher.Create(password, out var hash, out var salt, out var iterations);
        return new StoredPassword(hash, salt, iterations);
    }

    public static StoredPassword Of(PlayerRecord record) => new(record.PasswordHash, record.PasswordSalt, record.PasswordIterations);

    public bool Matches(string? password) => PasswordHasher.Verify(password, Hash, Salt, Iterations);

    public void WriteTo(PlayerRecord record) =>
        (record.PasswordHash, record.PasswordSalt, record.PasswordIterations) = (Hash, Salt, Iterations);
}
