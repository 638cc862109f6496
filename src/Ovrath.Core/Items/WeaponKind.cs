namespace Ovrath.Core.Items;

/// <summary>How an item attacks, if it does.</summary>
public enum WeaponKind : byte
{
    None,
    Melee,
    Ranged,
}
