/*
 * Turns the speed of a landing into a fall height, rolls a fracture for the player's body from it,
 * and on a fracture stores the record, tells all clients and sends the player a chat line.
 * Initialize hooks this to the network's landing event; a second call would handle each landing
 * twice.
 */
using Ovrath.Core.Body;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Trauma;

/// <summary>Turns hard landings into fractures, and tells every client of a new trauma.</summary>
public sealed class ServerTraumaSystem(ServerRuntime runtime)
{
    private const float HardLandingSpeed = 15.5f;
    private const float TwiceGravity = 40;
    private const int FallSalt = 0xFA11;

    public static void Broadcast(byte trauma, byte action, int playerId) =>
        Net.Server.SendToAll(new TraumaEventMessage { Trauma = trauma, Action = action, PlayerId = playerId });

    public void Initialize() => NetServices.FallLanded += OnHardLanding;

    /// <summary>The changed body reaches the player with the next round of upkeep.</summary>
    public void OnHardLanding(int playerId, float speed)
    {
        if (speed < HardLandingSpeed || runtime.FindRecord(playerId) is not { Body.Hp: > 0 } record)
            return;

        // Height from v² / 2g with g = 20: the slowest landing that counts, 15.5, gives 240.25 /
        // 40, about 6.0 m.
        var height = speed * speed / TwiceGravity;
        // The same world, player and speed, cut to hundredths, give the same seed.
        var seed = Pcg32.Mix64(unchecked((ulong)runtime.Config.WorldSeed ^ (uint)(playerId ^ FallSalt ^ (int)(speed * 100))));
        var fracture = TraumaSystem.RollFall(record.Body, seed, height);
        if (fracture == 0)
            return;

        runtime.Backend.UpsertPlayer(record);
        Broadcast(fracture, TraumaEventMessage.ActionInflicted, playerId);
        runtime.Chat.SendSystem(playerId, $"Падение с {height:0.0} м: {TraumaSystem.Describe(fracture)}. Нужна шина.");
    }
}
