namespace Ovrath.Core.Items;

/// <summary>The fixed properties of one item kind. Saves and messages carry only its id.</summary>
public sealed record ItemDef
{
    private const float NotSet = -1;

    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public string Description { get; init; } = "";
    public ItemCategory Category { get; init; }
    public float WeightKg { get; init; }
    public int StackMax { get; init; } = 1;

    /// <summary>Reference price of one unit, in tickets.</summary>
    public int BasePrice { get; init; }

    /// <summary>Nominal rarity, 0 to 3. Loot rolls use their own tables.</summary>
    public int LootTier { get; init; }

    public ItemFlags Flags { get; init; }

    public float FoodRestore { get; init; } = NotSet;
    public float WaterRestore { get; init; } = NotSet;
    public float HpRestore { get; init; } = NotSet;
    public float WarmthRestore { get; init; } = NotSet;

    /// <summary>Negative values cure, the unset -1 among them: every consumable eases illness a little.</summary>
    public float IllnessRestore { get; init; } = NotSet;

    public float MoraleRestore { get; init; } = NotSet;

    public WeaponKind Weapon { get; init; }

    /// <summary>Of one blow or one pellet.</summary>
    public float Damage { get; init; }

    public float RangeMeters { get; init; } = 2;
    public float CooldownSeconds { get; init; } = 0.6f;
    public int MagazineSize { get; init; }
    public string AmmoItemId { get; init; } = "";
    public float ReloadSeconds { get; init; } = 1.5f;
    public int Pellets { get; init; } = 1;
    public float SpreadDegrees { get; init; }

    /// <summary>Durability lost per attack.</summary>
    public float DurabilityCost { get; init; }

    /// <summary>The trauma bits that one use clears.</summary>
    public byte TraumaCure { get; init; }

    /// <summary>Extra slots while at least one unit is carried.</summary>
    public int SlotBonus { get; init; }

    /// <summary>Extra carry weight while at least one unit is carried.</summary>
    public float CarryBonusKg { get; init; }

    public bool IsUsable => (Flags & ItemFlags.Usable) != 0;
    public bool IsCurrency => (Flags & ItemFlags.Currency) != 0;
    public bool IsReadable => (Flags & ItemFlags.Readable) != 0;
    public bool IsWeapon => Weapon != WeaponKind.None;
    public bool IsRanged => Weapon == WeaponKind.Ranged;
}
