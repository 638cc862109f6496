using System.Diagnostics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Ai;

namespace Ovrath.Server.Tests.Ai;

/// <summary>Sets up a world's AI and waits for what happens outside its stepped time.</summary>
internal static class AiStage
{
    public static string AiConfigPath(this TestWorld world) => world.Data.PathOf(ServerAiSystem.ConfigFileName);

    /// <summary>Writes the file as an operator would, and waits until the server has read it.</summary>
    public static void EditAiConfig(this TestWorld world, string json)
    {
        var later = File.GetLastWriteTimeUtc(world.AiConfigPath()).AddSeconds(1);
        File.WriteAllText(world.AiConfigPath(), json);
        File.SetLastWriteTimeUtc(world.AiConfigPath(), later);
        world.Log.Clear();
        world.StepUntil(() => world.Log.Has("[AI] Конфиг перечитан: "), withinSeconds: 5.1);
    }

    public static void UseModel(this TestWorld world, ModelEndpoint endpoint, string moreSettings = "") =>
        world.EditAiConfig($$"""{ "apiUrl": "{{endpoint.Url}}", {{moreSettings}} }""");

    /// <summary>Runs frames of next to no length, so that no time-out comes nearer while the network takes its real time.</summary>
    public static void Await(this TestWorld world, Func<bool> condition)
    {
        const double instant = 1e-6;
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed < ModelEndpoint.Patience, string.Join('\n', world.Log.Lines.TakeLast(10)));
            world.Step(instant, instant);
        }
    }

    /// <summary>Waits until no call is in flight and what came of them has reached the players.</summary>
    public static void AwaitModel(this TestWorld world)
    {
        world.Await(() => world.Runtime.Ai.StatusReport().Contains("в полёте: 0 "));
        world.Settle();
    }

    public static string[] Heard(this TestPlayer player) => [.. player.Inbox.Of<NpcSayMessage>().Select(say => say.Text!)];
}
