/*
 * Keeps at most one instance of each in-game view and window, found by its type. The Members table
 * pairs each type with the factory that makes it. EnsureAll walks the whole table, while the
 * generic Ensure makes one member ahead of that when something needs it early; both end in the
 * private Ensure, which reuses an instance that is still alive. A factory may ask the set for
 * another member, so dependencies are made on demand. DestroyAll empties the set, after which it
 * can be filled again.
 */
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Crafting;
using Ovrath.Client.UI.Death;
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Notes;
using Ovrath.Client.UI.Party;
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Quests;
using Ovrath.Client.UI.Radio;
using Ovrath.Client.UI.Staff;
using Ovrath.Client.UI.Stalls;
using Ovrath.Client.UI.Storage;
using Ovrath.Client.UI.Territory;
using Ovrath.Client.UI.Trade;
using Ovrath.Client.World.Atmosphere;
using Ovrath.Client.World.Caches;
using Ovrath.Client.World.Camps;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.ControlPoints;
using Ovrath.Client.World.Gates;
using Ovrath.Client.World.Houses;
using Ovrath.Client.World.Items;
using Ovrath.Client.World.Npcs;
using Ovrath.Client.World.Speech;
using Ovrath.Client.World.Traders;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Session;

/// <summary>The views and windows that live from entering the world until the return to the menu: one of each.</summary>
public sealed class InGameSet(Node root)
{
    // In the order of creation, which is also the order of their updates in a frame.
    private static readonly Member[] Members =
    [
        Row(set => ChunkRenderer.Create(set.Root)),
        Row(_ => GameHud.Create()),
        Row(_ => ChatUI.Create()),
        Row(set => CreatePauseMenu(set.Root)),
        Row(set => WorldItemViewManager.Create(set.Root)),
        Row(set => InventoryUI.Create(set.Root)),
        Row(set => HouseViewManager.Create(set.Root)),
        Row(set => HouseInteraction.Create(set.Root, set.Ensure<HouseViewManager>())),
        Row(set => TraderViewManager.Create(set.Root)),
        Row(set => TraderInteraction.Create(set.Root, set.Ensure<TraderViewManager>())),
        Row(set => CampViewManager.Create(set.Root)),
        Row(set => GateViewManager.Create(set.Root)),
        Row(set => GateInteraction.Create(set.Ensure<GateViewManager>())),
        Row(set => FactionNpcViewManager.Create(set.Root)),
        Row(set => FactionLeaderInteraction.Create(set.Root, set.Ensure<FactionNpcViewManager>())),
        Row(set => FactionPanelUI.CreateIfMissing(set.Root)),
        Row(set => QuestPanelUI.CreateIfMissing(set.Root)),
        Row(set => NpcBubbleView.Create(set.Root)),
        Row(set => AtmosphereController.Create(set.Root)),
        Row(set => PartyUI.Create(set.Root)),
        Row(set => CraftingUI.Create(set.Root)),
        Row(set => ControlPointViewManager.Create(set.Root)),
        Row(set => CacheViewManager.Create(set.Root)),
        Row(_ => ControlPointHud.Create()),
        Row(_ => RadioPanelUI.Create()),
        Row(set => NoteReaderUI.Create(set.Root)),
        Row(set => DeathScreenUI.CreateIfMissing(set.Root)),
        Row(set => CacheInteraction.Create(set.Ensure<CacheViewManager>())),
        Row(set => ContainerWindowUI.CreateIfMissing(set.Root)),
        Row(set => StallWindowUI.CreateIfMissing(set.Root)),
        Row(set => TradeWindowUI.CreateIfMissing(set.Root)),
        Row(set => PlayerIdOverlay.Create(set.Root)),
    ];

    /// <summary>
    /// The key is the type that Row took from the factory. An entry can outlast its component, so
    /// both lookups pass it through IfAlive before they use it.
    /// </summary>
    private readonly Dictionary<Type, Component> live = [];

    private Node Root => root;

    /// <summary>The member, or none while it does not exist.</summary>
    public T? Find<T>() where T : Component => (T?)live.GetValueOrDefault(typeof(T)).IfAlive();

    /// <summary>The member, made now when it is missing.</summary>
    public T Ensure<T>() where T : Component => Find<T>() ?? (T)Ensure(MemberFor(typeof(T)));

    /// <summary>
    /// Living members are kept, so a repeated call fills only the gaps. A member that Ensure made
    /// earlier keeps its earlier place in the order of creation.
    /// </summary>
    public void EnsureAll()
    {
        foreach (var member in Members)
            Ensure(member);
    }

    /// <summary>Goes by reference and not by parent: some members keep their canvas at the root of the scene.</summary>
    public void DestroyAll()
    {
        // Nothing set off by this call may add a member: the dictionary must not grow while it is
        // being enumerated.
        foreach (var member in live.Values)
            member.Node.Destroy();
        live.Clear();
    }

    private static PauseMenuUI CreatePauseMenu(Node parent)
    {
        var pause = PauseMenuUI.Create(parent);
        // The instance is looked up when the request comes, not when the menu is made; if there is
        // none then, the request does nothing.
        pause.DisconnectRequested += () => ClientEntry.Instance?.DisconnectToMenu();
        return pause;
    }

    /// <summary>
    /// T is inferred from the factory's declared return type, so changing that type also changes
    /// the key that Find and Ensure must use.
    /// </summary>
    private static Member Row<T>(Func<InGameSet, T> create) where T : Component => new(typeof(T), create);

    private static Member MemberFor(Type type) =>
        Array.Find(Members, member => member.Type == type) ?? throw new ArgumentException($"{type.Name} is not in the in-game set.");

    /// <summary>
    /// The entry is stored only once the factory has returned. Asked for HouseInteraction while
    /// empty, the set makes and stores HouseViewManager first, then HouseInteraction. Two factories
    /// that asked for each other would recurse without end.
    /// </summary>
    private Component Ensure(Member member) => live.GetValueOrDefault(member.Type).IfAlive() ?? (live[member.Type] = member.Create(this));

    private sealed record Member(Type Type, Func<InGameSet, Component> Create);
}
