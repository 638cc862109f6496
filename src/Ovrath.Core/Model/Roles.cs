/*
 * Turns roles into Russian display names and typed Russian or English names back into roles,
 * through two separate tables that must both learn a new role, or it displays as "Игрок" and
 * cannot be typed.
 */
namespace Ovrath.Core.Model;

/// <summary>Roles as players read and type them.</summary>
public static class Roles
{
    public static string ToRussian(PlayerRole role) => role switch
    {
        PlayerRole.Mod => "Модератор",
        PlayerRole.Admin => "Админ",
        PlayerRole.Owner => "Владелец",
        _ => "Игрок",
    };

    public static bool TryParse(string? text, out PlayerRole role)
    {
        // Null text reaches the last arm, as unknown words do; " Админ " gives Admin.
        PlayerRole? named = text?.Trim().ToLowerInvariant() switch
        {
            "player" or "игрок" => PlayerRole.Player,
            "mod" or "модератор" => PlayerRole.Mod,
            "admin" or "админ" => PlayerRole.Admin,
            "owner" or "владелец" => PlayerRole.Owner,
            _ => null,
        };
        // Failure also yields Player, so only the return value tells it from a typed "player".
        role = named ?? PlayerRole.Player;
        return named is not null;
    }
}
