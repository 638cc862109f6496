/*
 * Turns a player's request to put down an item at a house into a placement attempt and one text
 * reply. Install hooks up the handler, which passes the gate, checks the item id and the distance,
 * and only then calls Place. Place asks the ownership service and ends a success with
 * CompleteTransfer.
 */
using System.Numerics;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Answers a player who puts down a container or a structure.</summary>
internal sealed class PlacementRequests(ServerHouseSystem houses, RequestGate gate)
{
    private const float Reach = 4;
    /// <summary>
    /// Yaw is snapped to the nearest multiple of this: 130 / 90 is 1.44, which rounds to 1 and
    /// gives 90. A half goes to the even number, so 45 gives 0 and 135 gives 180.
    /// </summary>
    private const float YawStep = 90;

    public void Install() => NetServices.PlaceHouseItemHandler = HandlePlaceHouseItem;

    private void HandlePlaceHouseItem(PlayerNet net, int houseId, string itemId, Vector3 position, float yaw)
    {
        if (!gate.TryBegin(net, "place", out var record))
            return;

        var point = PlayerNet.ToVec3(position);
        if (string.IsNullOrEmpty(itemId))
            gate.Reply(net, "Не выбран предмет для установки.");
        else if (!net.Reaches(point, Reach))
            gate.Reply(net, "Слишком далеко от точки установки.");
        else
            gate.Reply(net, Place(net, record, houseId, itemId, point, MathF.Round(yaw / YawStep) * YawStep));
    }

    /// <returns>The reply.</returns>
    private string Place(PlayerNet net, PlayerRecord record, int houseId, string itemId, Vec3 point, float yaw)
    {
        // The placement check is handed the collision grid, so pending changes must be built into
        // it first.
        GameWorld.Collision.RebuildIfDirty();
        if (!houses.Ownership.TryPlaceItem(
            record, houseId, itemId, point, yaw, houses.Sites.IsRoad, GameWorld.Collision.Grid, out var container, out _, out var error))
            return error;

        houses.CompleteTransfer(net);
        var name = ItemCatalog.DisplayName(itemId);
        // Success without a container means that a structure was placed, which has no storage
        // number to show.
        return container is null ? $"Установлено: {name}. Подойдите и нажмите F." : $"Установлено: {name} (хранилище #{container.Id}).";
    }
}
