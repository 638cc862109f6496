/*
 * Kills the server process again and again while players trade and accounts are registered, and
 * compares the saved goods before and after each kill. KillAtWork runs the Marketplace workers
 * until a random number of operations is confirmed, while a second thread registers guests;
 * KillWhileStarting strikes during startup instead. AssertOnlyConfirmedChanges then demands that
 * the difference on disk be explained by confirmed operations and by whole writes of those in
 * flight. One installation serves all the kills, so damage from one would carry into the next.
 */
using System.Collections.Concurrent;

namespace Ovrath.Faults.Tests.Crashes;

public sealed class KillTests : IDisposable
{
    private readonly Random random = new(Effort.Seed);
    /// <summary>
    /// Concurrent because the registering thread adds names while the main thread checks whether
    /// there are any.
    /// </summary>
    private readonly ConcurrentQueue<string> registered = new();
    private readonly ServerInstall install;
    private Marketplace? market;
    /// <summary>
    /// Raised before the answer is known and kept between kills, so a name whose registration was
    /// cut off is not tried again.
    /// </summary>
    private int namesUsed;
    private int operations;
    private int cutInTwo;

    public KillTests() => install = new ServerInstall(world => market = new Marketplace(world));

    public void Dispose() => install.Dispose();

    [Fact]
    public async Task A_server_killed_at_any_moment_starts_again_with_all_that_it_had_confirmed()
    {
        for (var kill = 1; kill <= Effort.Kills; kill++)
        {
            var before = GoodsOfTheWorkers();
            // Kills 3, 8, 13 and so on hit a starting server. They return no workers, so no change
            // at all is allowed then.
            var workers = kill % 5 == 3 ? KillWhileStarting() : await KillAtWork();

            AssertOnlyConfirmedChanges(GoodsOfTheWorkers().Minus(before), workers);
            // A name is queued only after the server accepted it, so each must be on disk with a
            // password.
            Assert.Empty(registered.Except(install.SavedPlayers.Where(player => player.HasPassword).Select(player => player.Name)));
        }

        // The server's own reading of the files, saved anew, is the same; and the newest account opens.
        var afterLastKill = GoodsOfTheWorkers();
        using var server = install.Launch();
        install.AwaitListening(server);
        using (var crowd = new UdpCrowd(install.GamePort))
        {
            var newest = crowd.Add(registered.Last());
            crowd.StepUntil(() => newest.Player is not null);
        }
        Assert.Equal(0, server.Terminate());
        ServerInstall.AssertSound(server);
        Assert.Empty(GoodsOfTheWorkers().Minus(afterLastKill));
        Effort.Report($"{Effort.Kills} kills, {registered.Count} accounts, {operations} operations confirmed, "
            + $"{cutInTwo} cut between two files.");
    }

    /// <summary>
    /// The workers join first and so have the lowest ids; guests come after them. Holder 0, used
    /// for items on the ground, is included.
    /// </summary>
    private List<Stock> GoodsOfTheWorkers() => install.SavedGoods.FindAll(stock => stock.Holder <= Marketplace.Names.Length);

    private Worker[] KillWhileStarting()
    {
        using var server = install.Launch(listening: false);
        server.WaitForLine("[Persistence] Загружено записей");
        Thread.Sleep(random.Next(300));
        return [];
    }

    private async Task<Worker[]> KillAtWork()
    {
        // Disposing the process is the SIGKILL. It must come before the bots say goodbye, which would save them.
        var server = install.Launch();
        // Declared outside the server's using block, so the crowd is disposed after the kill.
        using var crowd = new UdpCrowd(install.GamePort);
        Worker[] workers;
        Task registering;
        using (server)
        {
            install.AwaitListening(server);
            workers = Array.ConvertAll(Marketplace.Names, name => new Worker(crowd.Add(name)));
            // A thread of its own, as the loop blocks on each request until the server dies.
            registering = Task.Factory.StartNew(RegisterUntilKilled, TaskCreationOptions.LongRunning);
            // Waiting for one registration also ensures that registered.Last has something to
            // return at the end.
            crowd.StepUntil(() => workers.All(worker => worker.HasArrived) && !registered.IsEmpty);

            var goal = random.Next(1, 50);
            crowd.StepUntil(() =>
            {
                market!.Work(workers, random);
                return workers.Sum(worker => worker.Confirmed.Count) >= goal;
            });

            // The last requests are handled somewhere within the next frame or two.
            crowd.Step();
            Thread.Sleep(random.Next(20));
        }
        // The queue must stop growing before it is checked, and an unexpected failure of the task
        // surfaces here.
        await registering;
        ServerInstall.AssertSound(server);
        return workers;
    }

    private void RegisterUntilKilled()
    {
        using var site = new Site(install.WebPort);
        try
        {
            while (true)
            {
                var name = $"Guest{++namesUsed}";
                var answer = site.Register(name, TestWorld.Password);
                Assert.True(answer.Accepted, answer.Body);
                registered.Enqueue(name);
            }
        }
        catch (Exception error) when (error is HttpRequestException or IOException or System.Net.Sockets.SocketException)
        {
            // The server is gone.
        }
    }

    /// <summary>An operation in flight may have reached any of its files, but each of them whole or not at all.</summary>
    private void AssertOnlyConfirmedChanges(List<Stock> changes, Worker[] workers)
    {
        var confirmed = workers.SelectMany(worker => worker.Confirmed).ToList();
        // What is left after the confirmed changes can only come from the one operation each
        // worker may have had in flight.
        var unexplained = changes.Minus(confirmed.SelectMany(operation => operation));
        foreach (var operation in workers.Select(worker => worker.InFlight ?? []))
        {
            // Changes are grouped by store, as each store is written separately, and a group
            // counts as saved only if it is there in full.
            var saved = operation.GroupBy(change => change.Store)
                .Where(write => write.All(unexplained.Contains))
                .SelectMany(write => write)
                .ToList();
            unexplained = unexplained.Minus(saved);
            // A stall purchase has four changes; if only the two on the stall were saved, 2 of 4
            // counts as cut in two.
            cutInTwo += saved.Count > 0 && saved.Count < operation.Length ? 1 : 0;
        }
        Assert.Empty(unexplained);
        operations += confirmed.Count;
    }
}
