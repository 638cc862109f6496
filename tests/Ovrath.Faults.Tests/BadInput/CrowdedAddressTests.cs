using System.Diagnostics;

namespace Ovrath.Faults.Tests.BadInput;

public sealed class CrowdedAddressTests
{
    private const int Idle = 100;

    [Fact]
    public void A_hundred_idle_connections_of_one_machine_renewed_as_they_close_keep_nobody_else_out()
    {
        using var install = new ServerInstall(world => world.Account("Anna"));
        using var server = install.Launch();
        install.AwaitListening(server);
        using var crowd = new UdpCrowd(install.GamePort);
        var machine = Machines.Next();
        var idle = Enumerable.Range(0, Idle).Select(_ => crowd.Add(name: null, from: machine)).ToList();
        crowd.StepUntil(() => idle.TrueForAll(bot => bot.Client.IsConnected || !bot.Client.IsActive));
        var settling = Stopwatch.StartNew();
        crowd.StepUntil(() => settling.Elapsed.TotalSeconds > 1);

        var renewed = 0;
        var anna = crowd.Add("Anna");
        for (var waited = Stopwatch.StartNew(); anna.Player is null; Thread.Sleep(4))
        {
            Assert.True(anna.Client.IsActive, "Anna was shut out.");
            Assert.True(waited.Elapsed < ChildProcess.Patience, "Anna did not get in.");
            crowd.Step();
            for (var i = 0; i < idle.Count; i++)
            {
                if (!idle[i].Client.IsActive)
                    (idle[i], renewed) = (crowd.Add(name: null, from: machine), renewed + 1);
            }
        }

        Assert.Equal(0, server.Terminate());
        Assert.InRange(renewed, 1, int.MaxValue);
        Assert.Single(server.Lines, line => line.Contains("[Auth] Подключён Anna"));
        Assert.Contains($"[Auth] Адрес {machine}: отклонено соединений: 1.", server.Output);
        Assert.DoesNotContain(server.Lines, line => line.Contains("[Auth] Адрес") && !line.Contains(machine.ToString()));
        Assert.InRange(server.Lines.Count(line => line.Contains("Соединение закрыто")), 0, 10);
    }
}
