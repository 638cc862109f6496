namespace Ovrath.Core;

/// <summary>The two endings of a Try… operation that answers the player with a text.</summary>
internal static class Refusal
{
    public static bool Refuse(string reason, out string error)
    {
        error = reason;
        return false;
    }

    public static bool Accept(out string error) => Accept("", out error);

    public static bool Accept(string report, out string message)
    {
        message = report;
        return true;
    }
}
