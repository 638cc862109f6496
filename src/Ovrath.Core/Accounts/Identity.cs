using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Ovrath.Core.Text;

namespace Ovrath.Core.Accounts;

/// <summary>Tokens and display names, as the server, its web pages and the client all make them.</summary>
public static class Identity
{
    public const int MaxNameLength = 20;
    public const string DefaultName = "Выживший";

    private const int TokenBytes = 32;

    /// <summary>43 characters of the URL-safe Base64 alphabet.</summary>
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));

    /// <summary>The only form in which the server keeps a token; empty for an empty one.</summary>
    public static string HashToken(string? token) =>
        string.IsNullOrEmpty(token) ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string SanitizeName(string? name)
    {
        var printable = string.Concat((name ?? "").Trim().Where(character => !char.IsControl(character)));
        return TextCut.Cut(printable, MaxNameLength).Trim() is { Length: > 0 } clean ? clean : DefaultName;
    }
}
