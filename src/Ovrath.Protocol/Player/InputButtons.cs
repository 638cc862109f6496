namespace Ovrath.Protocol.Player;

/// <summary>The bits of <see cref="CmdInput.Buttons"/>.</summary>
public static class InputButtons
{
    public const byte Run = 1;
    public const byte Jump = 2;

    /// <summary>While flying; wins over <see cref="Down"/>.</summary>
    public const byte Up = 4;

    public const byte Down = 8;
    public const byte Crouch = 16;
}
