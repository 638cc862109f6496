using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Networking;
using Ovrath.Protocol.Session;
using Ovrath.Server.Gameplay.Factions;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.UI;

/// <summary>The whole client on a real server, for the windows that the server opens and fills.</summary>
public abstract class PlayedWindowTest : IDisposable
{
    protected PlayedWindowTest() => Game = TestGame.Enter(World, "Anna");

    protected TestWorld World { get; } = TestWorld.Start();

    protected TestGame Game { get; }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Sends what the server would, for states that take long to come about.</summary>
    protected void Receive<T>(T message) where T : struct, INetMessage
    {
        Net.Server.SendToAll(message);
        Game.Step(0.05);
    }

    /// <summary>Stands her south of the faction's leader, and waits until he is in sight.</summary>
    protected FactionNpcRecord Visit(FactionId faction)
    {
        var leader = World.Runtime.Factions.Npcs.First(npc => npc.IsLeader && npc.Faction == faction);
        Game.StandAt(leader.pos - new Vec3(0, 0, 1.2f)).Face(yaw: 0).AwaitText("F — Поговорить");
        return leader;
    }

    protected string TextOf(string path) => Find<UiText>(path).Text;

    protected bool IsEnabled(string path) => Find<UiButton>(path).Interactable;

    /// <summary>Each name of the path is sought at any depth below the one before it.</summary>
    protected T Find<T>(string path) where T : Component
    {
        var names = path.Split('/');
        var node = names.Skip(1).Aggregate(Game.Client.Scene.Find(names[0]), (parent, name) => parent?.FindDescendant(name));
        return node?.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");
    }

    /// <summary>No text of the canvas wraps onto more lines than its box holds.</summary>
    protected void AssertTextsFit(string canvas) => Assert.Empty(
        from label in Game.Display.Labels
        where label.Node.IsInside(Find<Canvas>(canvas).Node)
        where label.Layout.Lines.Length > 1 && label.PreferredHeight > label.Rect.Extent.Y
        select label.Text);
}
