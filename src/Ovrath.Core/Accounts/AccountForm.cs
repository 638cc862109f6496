namespace Ovrath.Core.Accounts;

/// <summary>The checks on what a player types into the account pages. Each gives the refusal's text, or null when all is well.</summary>
public static class AccountForm
{
    private const int MinNameLength = 3;
    private const int MaxEmailLength = 120;
    private const int MinPasswordLength = 8;
    private const int MaxPasswordLength = 128;

    private const string ReadAlike = "похожие буквы и цифры считаются одинаковыми.";

    /// <param name="email">Already trimmed and in lower case.</param>
    public static bool IsValidEmail(string email) =>
        email.Length <= MaxEmailLength
        && email.Split('@') is [{ Length: > 0 }, { Length: > 2 } domain]
        && domain.IndexOf('.') > 0
        && !email.Any(character => char.IsWhiteSpace(character) || char.IsControl(character));

    internal static string NormalizeEmail(string? email) => email?.Trim().ToLowerInvariant() ?? "";

    internal static string? CheckName(string name, string? reservedName)
    {
        if (name.Length is < MinNameLength or > Identity.MaxNameLength)
            return "Ник: от 3 до 20 символов.";
        if (!name.All(character => char.IsLetterOrDigit(character) || character is ' ' or '-' or '_'))
            return "Ник: только буквы, цифры, пробел, дефис и подчёркивание.";
        if (Identity.SanitizeName(name) != name)
            return "Ник содержит недопустимые символы.";
        return CheckNotReserved(name, reservedName) ?? Lookalikes.CheckLetters(name);
    }

    internal static string? CheckNotReserved(string name, string? reservedName)
    {
        if (string.IsNullOrWhiteSpace(reservedName))
            return null;
        if (name.Equals(reservedName.Trim(), StringComparison.OrdinalIgnoreCase))
            return "Этот ник зарезервирован администрацией.";
        return Lookalikes.SkeletonOf(name).Meets(Lookalikes.SkeletonOf(reservedName.Trim()))
            ? $"Этот ник похож на зарезервированный администрацией: {ReadAlike}"
            : null;
    }

    internal static string LooksTaken(string takenName) => $"Этот ник похож на занятый «{takenName}»: {ReadAlike}";

    internal static string? CheckEmail(string email) => IsValidEmail(email) ? null : "Укажите корректный адрес почты.";

    internal static string? CheckPassword(string? password) =>
        password is { Length: >= MinPasswordLength and <= MaxPasswordLength } ? null : "Пароль: от 8 до 128 символов.";
}
