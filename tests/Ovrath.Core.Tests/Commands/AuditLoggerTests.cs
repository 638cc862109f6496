/*
 * Logs one action while the data folder cannot be written and another a day later, then reads both
 * files. The second call to Log brings the held entry to disk, and that entry must still go to the
 * file of the day it happened on.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;

namespace Ovrath.Core.Tests.Commands;

public class AuditLoggerTests : DataFolderTest
{
    [Fact]
    public void Actions_land_in_the_file_of_their_day_even_when_the_disk_refused_them_at_first()
    {
        var audit = new AuditLogger(Root, Clock);
        var anna = CommandContext.FromPlayer(new PlayerRecord { Id = 4, Name = "Анна", Role = PlayerRole.Mod }, "chat");

        WhileUnwritable(() => audit.Log(anna, "kick", "7"));
        Clock.Advance(TimeSpan.FromDays(1));
        audit.Log(CommandContext.Console(), "save");

        Assert.StartsWith("[Audit] Не удалось записать действие: ", Assert.Single(Warnings));
        Assert.Equal(
            """
            {"ts":"2026-12-18T10:15:00.0000000Z","actor":4,"name":"Анна","role":"Mod","src":"chat","cmd":"kick","target":"7","detail":""}

            """,
            File.ReadAllText(PathOf("Logs/admin_20261218.jsonl")));
        // A single line here shows that the late entry did not land in the second day's file as
        // well.
        Assert.Contains("\"role\":\"Owner\",\"src\":\"console\"", Assert.Single(File.ReadAllLines(PathOf("Logs/admin_20261219.jsonl"))));
    }
}
