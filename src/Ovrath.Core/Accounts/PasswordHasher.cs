/*
 * Hashes a password with a fresh random salt, and checks a typed one by deriving again with the
 * stored salt and iteration count and comparing the bytes; no state is shared between calls.
 */
using System.Security.Cryptography;
using System.Text;

namespace Ovrath.Core.Accounts;

/// <summary>PBKDF2-HMAC-SHA256 password hashes; hash and salt are stored as Base64.</summary>
public static class PasswordHasher
{
    /// <summary>
    /// Records that store their own count survive a change here; those with zero or less are
    /// verified with this value and would stop matching.
    /// </summary>
    private const int Iterations = 120_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static void Create(string? password, out string hash, out string salt, out int iterations)
    {
        var saltBytes = RandomNumberGenerator.GetBytes(SaltBytes);
        hash = Convert.ToBase64String(Derive(password, saltBytes, Iterations));
        salt = Convert.ToBase64String(saltBytes);
        iterations = Iterations;
    }

    /// <summary>False for damaged stored values too. A record without an iteration count was hashed with the present one.</summary>
    public static bool Verify(string? password, string? hash, string? salt, int iterations)
    {
        // Refused before the slow derivation, so a record without a hash or salt matches no
        // password.
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(hash) || string.IsNullOrEmpty(salt))
            return false;

        try
        {
            var derived = Derive(password, Convert.FromBase64String(salt), iterations > 0 ? iterations : Iterations);
            return FixedTimeEquals(Convert.FromBase64String(hash), derived);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static byte[] Derive(string? password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password ?? ""), salt, iterations, HashAlgorithmName.SHA256, HashBytes);

    /// <summary>
    /// Two nulls are unequal, as are different lengths; otherwise the time taken does not show
    /// where the bytes differ.
    /// </summary>
    public static bool FixedTimeEquals(byte[]? a, byte[]? b) =>
        a is not null && b is not null && CryptographicOperations.FixedTimeEquals(a, b);
}
