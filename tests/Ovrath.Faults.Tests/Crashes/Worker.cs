using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Faults.Tests.Crashes;

/// <summary>A bot that moves items, one operation at a time, and books what the server has confirmed.</summary>
internal sealed class Worker
{
    private readonly BotClient bot;
    private uint versionBefore;

    public Worker(BotClient bot)
    {
        this.bot = bot;
        var client = bot.Client;
        client.RegisterHandler<TradeStateMessage>(OnTradeState);
        client.RegisterHandler<ContainerStateMessage>(window => Container = window);
        client.RegisterHandler<StallStateMessage>(window => Stall = window);
        client.RegisterHandler<TraderEventMessage>(trader => Traders[trader.NetId] = trader);
        client.RegisterHandler<WorldItemsSnapshotMessage>(OnGround);
        client.RegisterHandler<WorldItemEventMessage>(item => Ground[item.NetId] = (item.ItemId, item.Count));
    }

    public bool HasArrived => bot.Player is { InvVersion: > 0, HasCorrection: true };

    public int Id => Self.PlayerId;

    /// <summary>Of the operation that the server has not answered yet.</summary>
    public Stock[]? InFlight { get; private set; }

    public List<Stock[]> Confirmed { get; } = [];

    public ContainerStateMessage Container { get; private set; }

    public StallStateMessage Stall { get; private set; }

    public TradeStateMessage Trade { get; private set; }

    public Dictionary<uint, TraderEventMessage> Traders { get; } = [];

    public Dictionary<uint, (string? ItemId, int Count)> Ground { get; } = [];

    private PlayerNet Self => bot.Player ?? throw new InvalidOperationException("The bot has lost its connection.");

    public int SlotOf(string itemId) => Array.IndexOf(Self.InvItemIds, itemId);

    public Stock Carried(string itemId, int change) => new(Store.Players, Id, itemId, change);

    /// <param name="changes">What it does unless it is refused; none for a request that only opens a window.</param>
    public void Begin<T>(T command, params Stock[] changes)
        where T : struct, INetCommand
    {
        (InFlight, versionBefore) = (changes, Self.InvVersion);
        bot.SendCommand(command);

        // Always answered, and in order: its answer marks the end of the answers to the command.
        bot.SendCommand(new CmdTradeClose());
    }

    private void OnTradeState(TradeStateMessage window)
    {
        if (!window.Close)
        {
            Trade = window;
            return;
        }
        if (InFlight is not null && Self.InvVersion != versionBefore)
            Confirmed.Add(InFlight);
        InFlight = null;
    }

    private void OnGround(WorldItemsSnapshotMessage items)
    {
        foreach (var (netId, itemId, count) in (items.Ids ?? []).Zip(items.ItemIds ?? [], items.Counts ?? []))
            Ground[netId] = (itemId, count);
    }
}
