namespace Ovrath.Core.Accounts;

/// <summary>The checks on the e-mail address and the password of an account. Each gives the refusal's text, or null when all is well.</summary>
public static class AccountForm
{
    private const int MaxEmailLength = 120;
    private const int MinPasswordLength = 8;
    private const int MaxPasswordLength = 128;

    /// <param name="email">Already trimmed and in lower case.</param>
    public static bool IsValidEmail(string email) =>
        email.Length <= MaxEmailLength
        && email.Split('@') is [{ Length: > 0 }, { Length: > 2 } domain]
        && domain.IndexOf('.') > 0
        && !email.Any(character => char.IsWhiteSpace(character) || char.IsControl(character));

    internal static string NormalizeEmail(string? email) => email?.Trim().ToLowerInvariant() ?? "";

    internal static string? CheckEmail(string email) => IsValidEmail(email) ? null : "Укажите корректный адрес почты.";

    internal static string? CheckPassword(string? password) =>
        password is { Length: >= MinPasswordLength and <= MaxPasswordLength } ? null : "Пароль: от 8 до 128 символов.";
}
