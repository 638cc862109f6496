/*
 * Turns party messages into display text and holds no state. Roster builds one line per member,
 * and Marker builds the shorter label that AllyMarkers puts over a head.
 */
using Ovrath.Core.Text;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.UI.Party;

/// <summary>How a party's members are written in the roster and over their heads.</summary>
internal static class PartyTexts
{
    /// <summary>
    /// A party flagged as joined but with a null or empty member list also gets the help text.
    /// </summary>
    public static string Roster(in PartyStateMessage party) => party is { InParty: true, Members: [_, ..] members }
        ? string.Join('\n', members.Select(RosterLine))
        : "Вы не в отряде.\n/party create — создать\n/party invite <id> — позвать";

    public static string Marker(in PartyMemberNet member, int metres) =>
        $"#{member.PlayerId} {Shorten(member.Name, 12)}  {Whole(member.Hp)} HP  {metres} м";

    /// <summary>Halves go to the even neighbour.</summary>
    public static int Whole(float value) => (int)MathF.Round(value);

    private static string RosterLine(PartyMemberNet member)
    {
        // Others get two spaces where the leader has a star, which keeps the prefix two characters
        // long.
        var who = $"{(member.IsLeader ? "* " : "  ")}#{member.PlayerId} {Shorten(member.Name, 13)}";
        var status = string.IsNullOrEmpty(member.Status) ? "на улице" : member.Status;
        return $"{who}  HP {Whole(member.Hp)}  Еда {Whole(member.Food)}  {status}{(member.HouseShared ? "  [дом]" : "")}";
    }

    /// <summary>
    /// A missing name becomes a dash, so the line keeps its shape.
    /// </summary>
    private static string Shorten(string? name, int max) => string.IsNullOrEmpty(name) ? "—" : TextCut.Ellipsize(name, max);
}
