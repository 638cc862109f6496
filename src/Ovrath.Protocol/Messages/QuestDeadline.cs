namespace Ovrath.Protocol.Messages;

/// <summary>A quest's deadline as it travels: the whole game minutes left.</summary>
public static class QuestDeadline
{
    /// <summary>Both times are total game hours.</summary>
    public static short MinutesLeft(double deadline, double now) =>
        (short)Math.Round(Math.Clamp((deadline - now) * 60, 0, short.MaxValue), MidpointRounding.ToEven);
}
