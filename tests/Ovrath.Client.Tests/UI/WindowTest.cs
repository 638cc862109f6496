using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Networking.Transport.Memory;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI;

/// <summary>A headless client to put windows in. Its server has no game: it only writes down what the windows ask of it.</summary>
public abstract class WindowTest : IDisposable
{
    private protected HeadlessClient Client { get; } = new();

    protected WindowTest()
    {
        Net.Reset();
        Log.InfoSink = _ => { };
        Root = new Node("Client");
    }

    protected Node Root { get; }

    /// <summary>The requests that reached the server, in order.</summary>
    protected List<string> Requests { get; } = [];

    public void Dispose()
    {
        Client.Dispose();
        Net.Reset();
        Log.InfoSink = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Joins as the host's own player, so the one object is both the server's and the client's.</summary>
    protected PlayerNet Join()
    {
        NetServices.AuthHandler = (_, _, _, _, _) => AuthResult.Accept(new PlayerRecord { Id = 42 });
        NetServices.ChatHandler = (_, text) => Requests.Add($"chat {text}");
        NetServices.RespawnHandler = _ => Requests.Add("respawn");
        NetServices.UseItemHandler = (_, slot) => Requests.Add($"use {slot}");
        NetServices.QuickSlotHandler = (_, slot, quick) => Requests.Add($"bind {slot} to {quick}");
        NetServices.QuickSelectHandler = (_, quick) => Requests.Add($"select {quick}");
        NetServices.DropItemHandler = (_, slot, count, _) => Requests.Add($"drop {count} of {slot}");
        var manager = OvrathNetworkManager.Create(new MemoryTransport(() => Time.Real));
        manager.AutoCreatePlayer = true;
        manager.StartHost();
        Client.Step(10);
        return Net.LocalPlayer!;
    }

    /// <summary>Sends an inventory whose first slots are bound to the quick slots in order. Every weapon in it holds three rounds.</summary>
    protected void Carry(params (string Item, int Count)[] slots)
    {
        Net.LocalPlayer!.ServerPushInventory(
            [.. slots.Select(slot => slot.Item)], [.. slots.Select(slot => slot.Count)], [.. slots.Select(_ => 3)],
            quick: [0, 1, 2, 3, -1], version: 1, weight: 12.34f, currency: 70);
        Settle();
    }

    protected void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Client.Input.Tap(key);
            Settle();
        }
    }

    protected void Type(string text)
    {
        Client.Input.Type(text);
        Client.Step();
    }

    protected void Click(string path)
    {
        Client.Click(Find<UiRect>(path));
        Settle();
    }

    protected void Wait(float seconds) => Client.Step((int)MathF.Ceiling(seconds * 60));

    protected string TextOf(string path) => Find<UiText>(path).Text;

    /// <summary>Each name of the path is sought at any depth below the one before it.</summary>
    protected T Find<T>(string path) where T : Component
    {
        var names = path.Split('/');
        var node = names.Skip(1).Aggregate(Client.Scene.Find(names[0]), (parent, name) => parent?.FindDescendant(name));
        return node?.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");
    }

    // Long enough for a message to cross to the other side.
    private void Settle() => Client.Step(3);
}
