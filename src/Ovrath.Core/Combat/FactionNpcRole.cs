namespace Ovrath.Core.Combat;

/// <summary>The roles of camp NPCs and patrol members, as the bytes that are saved and sent.</summary>
public static class FactionNpcRole
{
    public const byte Guard = 0;
    public const byte Medic = 1;
    public const byte Leader = 2;
    public const byte Raider = 3;
    public const byte Melee = 4;

    private static readonly Profile[] Profiles =
    [
        new("стражник", ShotInterval: 1.8f, HitChance: 0.62f, Damage: 9),
        new("медик", ShotInterval: 2, HitChance: 0.35f, Damage: 0),
        new("лидер", ShotInterval: 1.55f, HitChance: 0.78f, Damage: 12),
        new("налётчик", ShotInterval: 1.35f, HitChance: 0.68f, Damage: 11),
        new("боец ближнего боя", ShotInterval: 0.95f, HitChance: 0.88f, Damage: 16),
    ];

    internal readonly record struct Profile(string Name, float ShotInterval, float HitChance, int Damage);

    public static string Name(byte role) => ProfileOf(role).Name;

    /// <summary>An unknown role reads as a guard.</summary>
    internal static Profile ProfileOf(byte role) => Profiles[role < Profiles.Length ? role : Guard];
}
