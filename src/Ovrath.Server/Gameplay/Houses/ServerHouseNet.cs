/*
 * Sends players the houses within range of their feet and installs the house request handlers,
 * which share one gate. A change to a house only empties the cached descriptions and sets a flag;
 * the next BroadcastIfChanged then sends every player a new snapshot. Snapshot requests and
 * players who become ready go through the same SendHousesNear without waiting for the flag.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Connects the houses to the network: installs the request handlers and shows every player the houses around him.</summary>
internal sealed class ServerHouseNet(ServerRuntime runtime, ServerHouseSystem houses)
{
    private const float SnapshotRange = 120;

    // A house is described once per change, however many players see it.
    private readonly Dictionary<int, HouseNetInfo> described = [];
    /// <summary>
    /// Scratch list, refilled for each player; the message gets its own copy of the contents.
    /// </summary>
    private readonly List<HouseNetInfo> nearby = [];
    private bool broadcastDue;

    public void Initialize()
    {
        NetServices.HouseRequestHandler = SnapshotRequests.Limited(SendHousesNear);
        PlayerHooks.OnReady(SendHousesNear);
        houses.Changed += OnChanged;

        var gate = new RequestGate(runtime, capacity: 24, refillPerSecond: 10, ReplyStyle.Notification);
        new DoorRequests(runtime, houses, gate).Install();
        new PlacementRequests(houses, gate).Install();
        new StorageRequests(houses, gate).Install();
        new StallRequests(houses, gate).Install();
        new ModuleRequests(runtime, houses, gate).Install();
    }

    public void Shutdown() => houses.Changed -= OnChanged;

    /// <summary>All the changes of one frame go out together.</summary>
    public void BroadcastIfChanged()
    {
        if (!broadcastDue)
            return;
        // Cleared before sending, so a change raised meanwhile would set it again and go out with
        // the next call.
        broadcastDue = false;
        foreach (var net in runtime.AllPlayerNets())
            SendHousesNear(net);
    }

    private void OnChanged()
    {
        // Changed does not say which house it concerns, so every description is dropped.
        described.Clear();
        broadcastDue = true;
    }

    private void SendHousesNear(PlayerNet net)
    {
        var position = net.Feet;
        nearby.Clear();
        foreach (var house in houses.Ownership.All)
        {
            if (OwnershipService.HorizontalDistanceToBounds(house.Bounds, position) <= SnapshotRange)
                nearby.Add(Describe(house));
        }
        // Sent even when no house is in range: the empty list with Reset tells the client that
        // nothing is near any more.
        net.Send(new HouseStateMessage { Reset = true, Houses = [.. nearby] });
    }

    /// <summary>
    /// A miss builds the description, stores it and returns it in one expression. It is reused
    /// until OnChanged, so a record edited without MarkChanged would keep its old description here.
    /// </summary>
    private HouseNetInfo Describe(HouseRecord house) =>
        described.TryGetValue(house.Id, out var info) ? info : described[house.Id] = HouseMessages.InfoOf(house);
}
