using System.Numerics;
using Ovrath.Networking;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Player;

public class CommandTests : ProtocolTest
{
    private readonly List<string> calls = [];

    public CommandTests()
    {
        var hooks = typeof(NetServices).GetFields().Where(hook =>
            hook.Name.EndsWith("Handler", StringComparison.Ordinal) && hook.FieldType.GenericTypeArguments.Contains(typeof(PlayerNet)));
        foreach (var hook in hooks)
            hook.SetValue(null, Spy.Create(hook.FieldType, values => calls.Add(Line(hook.Name, (PlayerNet)values[0]!, values[1..]))));
    }

    [Fact]
    public void Every_send_operation_reaches_its_hook_with_its_values_in_order()
    {
        Join(1);
        var (bot, _) = Join(2);
        List<string> expected = [];
        foreach (var send in typeof(PlayerActions).GetMethods().Where(method => method.IsStatic))
        {
            var hook = send.Name == "SendSelectQuick" ? "QuickSelectHandler" : $"{send.Name["Send".Length..]}Handler";
            if (typeof(NetServices).GetField(hook) is null)
                continue;
            var values = send.GetParameters().Skip(1).Select(parameter => Sample(parameter.ParameterType, parameter.Position)).ToArray();
            send.Invoke(null, [bot.Players.Find(1), .. values]);
            send.Invoke(null, [bot.Player, .. values]);
            expected.Add(Line(hook, bot.Player!, values));
        }
        Step();

        Assert.Equal(36, expected.Count);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Foreign_blank_and_non_finite_commands_reach_no_hook()
    {
        var (_, victim) = Join(1);
        var (bot, _) = Join(2);

        bot.Client.SendCommand(victim.NetId, new CmdUseItem(0));
        bot.SendCommand(new CmdChat("   "));
        bot.SendCommand(new CmdChat(null));
        foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            bot.SendCommand(new CmdDropItem(0, 1, new Vector3(0, 0, bad)));
            bot.SendCommand(new CmdPlaceHouseItem(1, "crate", new Vector3(bad, 0, 0), 0));
            bot.SendCommand(new CmdPlaceHouseItem(1, "crate", Vector3.Zero, bad));
            bot.SendCommand(new CmdAttack(0, bad, 0));
            bot.SendCommand(new CmdAttack(0, 0, bad));
        }
        bot.SendCommand(new CmdCraft(null));
        Step();

        Assert.Equal(["CraftHandler 2 ['']"], calls);
    }

    [Fact]
    public void Action_messages_keep_their_guards()
    {
        Join(1);
        var (bot, _) = Join(2);
        foreach (var type in Payloads.Implementing<INetMessage>())
            Listen((dynamic)Activator.CreateInstance(type)!);
        var (own, other) = (bot.Player!, bot.Players.Find(1)!);

        foreach (var (net, id) in new[] { (own, 0), (other, 5), (own, 3) })
        {
            net.SendNpcInteract(id, 2);
            net.SendQuestRequest(id);
            net.SendQuestAccept((byte)id);
            net.SendQuestTurnIn(id);
            net.SendCacheOpen(id);
            net.SendRadioChat(id == 0 ? "" : " ");
        }
        foreach (var net in new[] { other, own })
        {
            net.SendJoinFaction(0);
            net.SendRadioTune(9, 1);
            net.SendNoteRead(-1);
        }
        other.SendGateInteract(4);
        Step();

        string[] expected =
        [
            "NpcInteractMessage('3','2')", "QuestRequestMessage('3')", "QuestAcceptMessage('3')", "QuestTurnInMessage('3')",
            "CacheOpenMessage('3')", "RadioChatInputMessage(' ')", "JoinFactionMessage('0')", "RadioTuneMessage('9','1')",
            "NoteReadRequestMessage('-1')", "GateInteractMessage('4')",
        ];
        Assert.Equal(expected, calls);
    }

    private static string Line(string hook, PlayerNet net, object?[] values) => $"{hook} {net.PlayerId} {Payloads.Describe(values)}";

    private static object Sample(Type type, int position) =>
        type == typeof(Vector3) ? new Vector3(1, 2, 3) : Convert.ChangeType(position, type);

    private void Listen<T>(T _)
        where T : struct, INetMessage =>
        Net.Server.RegisterHandler<T>((_, message) => calls.Add(typeof(T).Name + Payloads.Describe(message)));
}
