/*
 * Holds docs/server.md against the running code, so that a setting or staff command added without
 * documentation fails here.
 */
using Ovrath.Core;
using Ovrath.Core.Model;

namespace Ovrath.Server.Tests.Runtime;

public class ServerGuideTests
{
    private readonly string guide = File.ReadAllText(Path.Combine(Repository.Root, "docs", "server.md"));

    [Fact]
    public void The_guide_has_every_setting() =>
        Assert.All(typeof(ServerConfig).GetFields(), setting => Assert.Contains($" `{setting.Name}`", guide));

    [Fact]
    public void The_guide_has_every_staff_command_with_its_aliases()
    {
        using var world = TestWorld.Start();

        foreach (var command in world.Runtime.Commands.Commands.Where(command => command.MinRole > PlayerRole.Player))
        {
            // The name must open a table row and end at a space or backtick, so a longer command
            // sharing its beginning does not count.
            Assert.Matches($@"\| `/{command.Name}[ `]", guide);
            Assert.All(command.Aliases!, alias => Assert.Contains($"`{alias}`", guide));
        }
    }
}
