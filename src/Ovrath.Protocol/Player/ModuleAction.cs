namespace Ovrath.Protocol.Player;

/// <summary>What a player does with a stove, a bed or a workbench. The numbers are sent.</summary>
public static class ModuleAction
{
    public const byte LightStove = 0;
    public const byte Cook = 1;

    /// <summary>Lies down, or gets up again.</summary>
    public const byte Sleep = 2;

    public const byte Repair = 3;
}
