using System.Security.Cryptography;
using System.Text;
using Ovrath.Engine.Diagnostics;

namespace Ovrath.Engine.Storage;

/// <summary>
/// Secrets by name, encrypted in the user folder: by the system for this account on Windows, elsewhere with AES-GCM under a key file
/// that only its owner can read. A name becomes a file name, so it must come from code.
/// </summary>
public static class SecretStore
{
    private const string KeyFile = "secrets.key";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    /// <summary>Empty when nothing is stored under the name, or what is stored cannot be decrypted.</summary>
    public static string Read(string name)
    {
        var path = UserFolder.PathOf(FileOf(name));
        try
        {
            return File.Exists(path) ? Encoding.UTF8.GetString(Unseal(File.ReadAllBytes(path))) : "";
        }
        catch (Exception error) when (IsStorageFailure(error))
        {
            EngineLog.Warning($"The secret '{name}' could not be read: {error.Message}");
            return "";
        }
    }

    /// <summary>False, with a line in the log, when the secret was not stored; the previous one then stays.</summary>
    public static bool TryWrite(string name, string secret)
    {
        try
        {
            UserFolder.Replace(FileOf(name), Seal(Encoding.UTF8.GetBytes(secret)));
            return true;
        }
        catch (Exception error) when (IsStorageFailure(error))
        {
            EngineLog.Warning($"The secret '{name}' was not stored: {error.Message}");
            return false;
        }
    }

    private static string FileOf(string name) => name + ".secret";

    private static bool IsStorageFailure(Exception error) => error is IOException or UnauthorizedAccessException or CryptographicException;

    // The layout is nonce, tag, cipher text.
    private static byte[] Seal(byte[] plain)
    {
        if (OperatingSystem.IsWindows())
            return ProtectedData.Protect(plain, null, DataProtectionScope.CurrentUser);

        var box = new byte[NonceSize + TagSize + plain.Length];
        RandomNumberGenerator.Fill(box.AsSpan(0, NonceSize));
        using var cipher = new AesGcm(ReadKey() ?? CreateKey(), TagSize);
        cipher.Encrypt(box.AsSpan(0, NonceSize), plain, box.AsSpan(NonceSize + TagSize), box.AsSpan(NonceSize, TagSize));
        return box;
    }

    private static byte[] Unseal(byte[] box)
    {
        if (OperatingSystem.IsWindows())
            return ProtectedData.Unprotect(box, null, DataProtectionScope.CurrentUser);

        if (box.Length < NonceSize + TagSize)
            throw new CryptographicException("The file is cut short.");
        var plain = new byte[box.Length - NonceSize - TagSize];
        using var cipher = new AesGcm(ReadKey() ?? throw new CryptographicException("Its key file is missing or damaged."), TagSize);
        cipher.Decrypt(box.AsSpan(0, NonceSize), box.AsSpan(NonceSize + TagSize), box.AsSpan(NonceSize, TagSize), plain);
        return plain;
    }

    private static byte[]? ReadKey()
    {
        var path = UserFolder.PathOf(KeyFile);
        return File.Exists(path) && File.ReadAllBytes(path) is { Length: KeySize } key ? key : null;
    }

    private static byte[] CreateKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        UserFolder.Replace(KeyFile, key);
        return key;
    }
}
