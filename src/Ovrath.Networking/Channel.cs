namespace Ovrath.Networking;

/// <summary>The delivery guarantee of a packet.</summary>
public enum Channel : byte
{
    /// <summary>Arrives once and in order.</summary>
    Reliable,
    Unreliable,
}
