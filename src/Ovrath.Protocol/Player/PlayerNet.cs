using System.Numerics;
using System.Runtime.CompilerServices;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Body;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Networking.Replication;
using Ovrath.Protocol.Session;

namespace Ovrath.Protocol.Player;

/// <summary>
/// A player, on the server and on every client that observes it. The server moves it from the owner's inputs; the owner predicts and is
/// corrected; the others show it a little in the past. What the owner can ask of the server is in <see cref="PlayerActions"/>.
/// </summary>
public sealed class PlayerNet : Component, INetEntity
{
    public const float SimStep = 0.05f;
    public const float SnapshotInterval = 0.1f;
    public const double InterpolationDelay = 0.1;

    private const float MaxPitch = 85;
    private const float EasingRate = 20;

    /// <summary>Before the trauma multiplier.</summary>
    public MoveSettings Settings = MoveSettings.Default;

    /// <summary>Server: the player lies in a bed, until an input moves it.</summary>
    public bool Sleeping;
    public Vec3 SleepBedPosition;
    public int SleepBedHouseId;

    private readonly PlayerFields fields = new();
    private readonly SnapshotRing snapshots = new();
    private RpcBody body = new() { Hp = 100, Food = 100, Warmth = 100, Morale = 60 };
    private uint lastSequence;

    public PlayerNet()
    {
        Movement = new MovementAuthority(this);
        Hands = new HandPoses(fields);
    }

    // Raised for the game's own client only, never for the copies that a bot holds.
    public static event Action<PlayerNet>? ClientSpawned;
    public static event Action<PlayerNet>? LocalPlayerStarted;
    public static event Action<PlayerNet>? LocalStateUpdated;
    public static event Action<PlayerNet>? InventoryUpdated;

    /// <summary>Null until it is spawned.</summary>
    public NetObject? NetObject { get; private set; }

    /// <summary>Server: the player's connection. Null on a client's copy.</summary>
    public NetConnection? Connection => NetObject?.Owner;

    public uint NetId => NetObject?.Id ?? 0;
    public bool IsServer => NetObject is { IsServer: true };
    public bool IsClient => NetObject is { IsClient: true };

    /// <summary>The player of the client that holds this copy; on the server, the host's own player.</summary>
    public bool IsLocalPlayer => NetObject is { IsLocalPlayer: true };

    public Vector3 Position { get => Node.Position; set => Node.Position = value; }
    public float Yaw { get; internal set; }
    public float Pitch { get; internal set; }

    public MoveSettings MovementSettings
    {
        get
        {
            var pace = TraumaSystem.SpeedMultiplier(TraumaMask);
            return Settings with { WalkSpeed = Settings.WalkSpeed * pace, RunSpeed = Settings.RunSpeed * pace };
        }
    }

    // Replicated: the server writes them, and every observer reads them.
    public int PlayerId { get => fields.PlayerId.Value; set => fields.PlayerId.Value = value; }
    public string DisplayName { get => fields.DisplayName.Value ?? ""; set => fields.DisplayName.Value = value; }
    public string EquippedWeapon { get => fields.EquippedWeapon.Value ?? ""; set => fields.EquippedWeapon.Value = value; }
    public string HeldItem { get => fields.HeldItem.Value ?? ""; set => fields.HeldItem.Value = value; }
    public int ActiveQuick { get => fields.ActiveQuick.Value; set => fields.ActiveQuick.Value = value; }
    public byte Role => fields.Role.Value;
    public bool RevealIds => fields.RevealIds.Value;
    public bool Flying => fields.Flying.Value;
    public bool GodMode => fields.GodMode.Value;
    public bool IsDead => fields.IsDead.Value;
    public bool VrHandsValid => fields.VrHandsValid.Value;
    public Vector3 VrRightHandPos => fields.VrRightHandPos.Value;
    public Quaternion VrRightHandRot => fields.VrRightHandRot.Value;
    public Vector3 VrLeftHandPos => fields.VrLeftHandPos.Value;
    public Quaternion VrLeftHandRot => fields.VrLeftHandRot.Value;

    // The owner's mirror of its body. The server keeps the trauma mask too, for the walking speed.
    public float Hp => body.Hp;
    public float Food => body.Food;
    public float Fatigue => body.Fatigue;
    public float Warmth => body.Warmth;
    public float Morale => body.Morale;
    public float Illness => body.Illness;
    public float Wet => body.Wet;
    public float Suspicion => body.Suspicion;
    public byte TraumaMask { get; private set; }

    // The owner's mirror of its inventory.
    public string?[] InvItemIds { get; private set; } = [];
    public int[] InvCounts { get; private set; } = [];
    public int[] InvLoaded { get; private set; } = [];
    public int[] InvQuick { get; private set; } = new int[InventoryData.QuickSlotCount];
    public uint InvVersion { get; private set; }
    public float InvWeight { get; private set; }
    public int Currency { get; private set; }
    public int InvCapacity { get; private set; } = InventoryData.BaseSlotCount;
    public float InvMaxWeight { get; private set; } = InventoryData.BaseMaxWeightKg;

    /// <summary>Owner: the last position that the server imposed.</summary>
    public Vector3 AuthoritativePosition { get; private set; }

    /// <summary>Owner: a correction or a teleport has arrived and is not consumed yet.</summary>
    public bool HasCorrection { get; private set; }

    public MoveState ServerMoveState => Movement.State;
    public Vector3 ServerPosition => ToVector3(Movement.State.Position);
    public bool ServerRunning => IsServer && Movement.Running;

    Quaternion INetEntity.Rotation { get => Node.Rotation; set => Node.Rotation = value; }
    ReplicatedState INetEntity.State => fields;

    internal MovementAuthority Movement { get; }
    internal HandPoses Hands { get; }

    /// <summary>Creates a player object on a node of its own.</summary>
    public static PlayerNet Create(string name) => new Node(name).Add<PlayerNet>();

    public static PlayerNet? FromConnection(NetConnection? connection) => connection?.Player?.Entity as PlayerNet;

    public static Vec3 ToVec3(Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    public static Vector3 ToVector3(Vec3 vector) => new(vector.X, vector.Y, vector.Z);

    /// <summary>Wraps degrees into [0, 360).</summary>
    public static float NormalizeAngle(float angle)
    {
        var wrapped = angle % 360;
        // Adding 360 to a tiny negative remainder rounds to 360 itself.
        return wrapped < 0 ? (wrapped + 360) % 360 : wrapped;
    }

    public void SetLook(float yaw, float pitch) => (Yaw, Pitch) = (NormalizeAngle(yaw), ClampPitch(pitch));

    /// <summary>The buttons are bits of <see cref="InputButtons"/>.</summary>
    public void SendInput(Vector2 move, float newYaw, float newPitch, byte buttons)
    {
        SetLook(newYaw, newPitch);
        NetObject?.SendCommand(new CmdInput(move, Yaw, Pitch, buttons, ++lastSequence));
    }

    public void ConsumeCorrection() => HasCorrection = false;

    public string InventoryItemAt(int slot) => At(InvItemIds, slot, null) ?? "";

    public int InventoryCountAt(int slot) => At(InvCounts, slot, 0);

    public int InventoryLoadedAt(int slot) => At(InvLoaded, slot, 0);

    public int QuickSlotAt(int quickIndex) => At(InvQuick, quickIndex, InventoryData.Unbound);

    public bool HasQuickItem(string? itemId)
    {
        for (var quick = 0; quick < InventoryData.QuickSlotCount && !string.IsNullOrEmpty(itemId); quick++)
        {
            if (InventoryCountAt(QuickSlotAt(quick)) > 0 && InventoryItemAt(QuickSlotAt(quick)) == itemId)
                return true;
        }
        return false;
    }

    public void ServerInitialize(PlayerSpawnInfo info)
    {
        PlayerId = info.PlayerId;
        DisplayName = string.IsNullOrEmpty(info.DisplayName) ? Identity.DefaultName : info.DisplayName;
        fields.Role.Value = info.Role;
        Movement.Initialize(info.Position, info.Yaw);
    }

    public void ServerTeleport(Vector3 position)
    {
        if (!OnServer())
            return;
        Movement.Teleport(position);
        // In a host, old snapshots would drag the node back, and the server's systems read its position.
        snapshots.Clear();
    }

    public void ServerSetDead(bool dead)
    {
        if (ServerSet(fields.IsDead, dead) && dead)
            Movement.Die();
    }

    public void ServerSetFlying(bool flying)
    {
        if (ServerSet(fields.Flying, flying))
            Movement.SetFlying(flying);
    }

    public void ServerSetRole(byte role) => ServerSet(fields.Role, role);

    public void ServerSetRevealIds(bool reveal) => ServerSet(fields.RevealIds, reveal);

    public void ServerSetGod(bool god) => ServerSet(fields.GodMode, god);

    public void ServerPushInventory(string?[]? ids, int[]? counts, int[]? loaded, int[]? quick, uint version, float weight, int currency)
    {
        if (OnServer())
            Call(Audience.Owner, new RpcInventory(ids, counts, loaded, quick, version, weight, currency));
    }

    public void ServerPushBody(
        float hp, float food, float fatigue, float warmth, float morale, float illness, float wet, float suspicion, byte traumaMask)
    {
        if (!OnServer())
            return;
        TraumaMask = traumaMask;
        Call(Audience.Owner, new RpcBody(hp, food, fatigue, warmth, morale, illness, wet, suspicion, traumaMask));
    }

    void INetEntity.Attach(NetObject netObject) => NetObject = netObject;

    void INetEntity.OnServerStarted()
    {
        Movement.Start();
        NetServices.PlayerReady?.Invoke(this);
    }

    void INetEntity.OnServerStopped() => NetServices.PlayerStopped?.Invoke(this);

    void INetEntity.OnClientStarted()
    {
        AuthoritativePosition = Position;
        Announce(ClientSpawned);
        if (IsLocalPlayer)
            Announce(LocalPlayerStarted);
    }

    // Everything else on the node was added by the client, which adds it again when the player comes back into view.
    void INetEntity.OnHiddenFromHost()
    {
        snapshots.Clear();
        Node.DestroyChildren();
        foreach (var component in Node.Components)
        {
            if (component != this)
                component.Destroy();
        }
    }

    void INetEntity.Destroy() => Node.Destroy();

    internal static float ClampPitch(float pitch) => Math.Clamp(pitch, -MaxPitch, MaxPitch);

    internal static void ResetEvents() => ClientSpawned = LocalPlayerStarted = LocalStateUpdated = InventoryUpdated = null;

    internal void Call<T>(Audience audience, in T call)
        where T : struct, INetRemoteCall =>
        NetObject?.SendRemoteCall(audience, call);

    internal void PushSnapshot(in RpcSnapshot snapshot)
    {
        snapshots.Push(new Snapshot(Time.UnscaledNow, snapshot.Position, snapshot.Yaw, snapshot.Pitch));
        if (snapshots.Count == 1)
            Position = snapshot.Position;
    }

    internal void Receive(in RpcCorrect correction) => (AuthoritativePosition, HasCorrection) = (correction.Position, true);

    internal void Receive(in RpcTeleport teleport)
    {
        (Position, AuthoritativePosition, HasCorrection) = (teleport.Position, teleport.Position, true);
        if (IsServer)
            snapshots.Clear();
    }

    internal void Receive(in RpcBody received)
    {
        (body, TraumaMask) = (received, received.TraumaMask);
        Announce(LocalStateUpdated);
    }

    internal void Receive(in RpcInventory inventory)
    {
        (InvItemIds, InvCounts, InvLoaded) = (inventory.Ids ?? [], inventory.Counts ?? [], inventory.Loaded ?? []);
        InvQuick = inventory.Quick ?? new int[InventoryData.QuickSlotCount];
        (InvVersion, InvWeight, Currency) = (inventory.Version, inventory.Weight, inventory.Currency);
        InvCapacity = InventoryData.CapacityForItemIds(InvItemIds.OfType<string>());
        InvMaxWeight = InventoryData.MaxWeightForItemIds(InvItemIds.OfType<string>());
        Announce(InventoryUpdated);
    }

    protected override void OnFrame()
    {
        if (IsServer)
        {
            GameWorld.Collision.RebuildIfDirty();
            Hands.Expire();
            Movement.ServerTick(Time.Delta);
        }
        if (IsClient && !IsLocalPlayer)
            RemoteTick(Time.Delta);
    }

    private static T At<T>(T[] items, int index, T outside) => (uint)index < items.Length ? items[index] : outside;

    private void RemoteTick(float deltaTime)
    {
        if (snapshots.Sample(Time.UnscaledNow - InterpolationDelay) is not { } pose)
            return;
        var share = Math.Clamp(1 - MathF.Exp(-EasingRate * deltaTime), 0, 1);
        Node.SetPose(Vector3.Lerp(Position, pose.Position, share), Rotations.Yaw(pose.Yaw));
        (Yaw, Pitch) = (pose.Yaw, pose.Pitch);
    }

    // Each subscriber in its own guard, as the client's message events do: a window that throws must not keep the rest unaware.
    private void Announce(Action<PlayerNet>? subscribers, [CallerArgumentExpression(nameof(subscribers))] string raised = "")
    {
        if (NetObject?.Client != Net.Client)
            return;
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            ClientNetEvents.Guard(subscriber, this, raised);
    }

    private bool ServerSet<T>(ReplicatedState.Field<T> target, T value, [CallerMemberName] string operation = "")
    {
        if (!OnServer(operation))
            return false;
        target.Value = value;
        return true;
    }

    private bool OnServer([CallerMemberName] string operation = "")
    {
        var active = Connection is { Server.IsActive: true };
        if (!active)
            Log.Warn($"[Net] {operation} вызван там, где сервер не запущен.");
        return active;
    }
}
