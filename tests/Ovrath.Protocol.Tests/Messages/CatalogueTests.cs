using System.Numerics;
using Ovrath.Networking;
using Ovrath.Networking.Wire;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Messages;

public class CatalogueTests
{
    [Fact]
    public void Every_payload_comes_back_whole_and_is_refused_when_cut_anywhere()
    {
        var random = new Random(1);
        var types = Payloads.Implementing<INetPayload>();
        Assert.Equal(44 + 38 + 5, types.Count);

        foreach (var type in types)
        {
            for (var i = 0; i < 10; i++)
                AssertRoundTrip((dynamic)Payloads.Generate(type, random)!);
        }
    }

    [Fact]
    public void Fields_travel_in_the_order_of_their_declaration()
    {
        Assert.Equal("000000410100", Hex(new WorldStateMessage { GameHour = 8, Weather = 1 }));
        var trade = new TradeStateMessage { Wallet = 1, Stock = [], Sell = [new NetTradeSell { ItemId = "a", Count = 2, UnitPrice = 3 }] };
        Assert.Equal("000000" + "0000" + "0200" + "0000" + "01" + "02" + "00" + "020061" + "0406", Hex(trade));
        Assert.Equal("02040605", Hex(new CmdMoveItem(From: 1, To: 2, Count: 3, ExpectedVersion: 5)));
        Assert.Equal(21, Payloads.Write(new RpcSnapshot(Vector3.One, 1, 2, true)).Length);
    }

    [Fact]
    public void Only_movement_and_hands_travel_unreliably()
    {
        var unreliable = Payloads.Implementing<INetPayload>()
            .Where(type => ChannelOf((dynamic)Activator.CreateInstance(type)!) == Channel.Unreliable);

        Assert.Equal(["CmdInput", "CmdVrHandPose", "RpcCorrect", "RpcSnapshot"], unreliable.Select(type => type.Name).Order());
    }

    [Theory]
    [InlineData(359.9f, 0)]
    [InlineData(360f, 0)]
    [InlineData(180f, 128)]
    [InlineData(-90f, 192)]
    [InlineData(0.703125f, 0)]
    [InlineData(2.109375f, 2)]
    public void A_heading_packs_into_256ths_with_halves_to_even(float degrees, byte packed)
    {
        Assert.Equal(packed, PackedYaw.Pack(degrees));
        Assert.Equal(packed * 1.40625f, PackedYaw.Unpack(packed));
    }

    [Theory]
    [InlineData(0.125, 8)]
    [InlineData(0.375, 22)]
    [InlineData(-1, 0)]
    [InlineData(1000, 32767)]
    public void A_deadline_travels_as_whole_minutes_with_halves_to_even(double hoursLeft, short minutes) =>
        Assert.Equal(minutes, QuestDeadline.MinutesLeft(100 + hoursLeft, now: 100));

    private static string Hex<T>(T value) => Convert.ToHexString(Payloads.Write(value));

    private static Channel ChannelOf<T>(T _) => Serializers.Of<T>().Channel;

    private static void AssertRoundTrip<T>(T value)
    {
        var bytes = Payloads.Write(value);
        Assert.Equal(Payloads.Describe(value), Payloads.Describe(Read(bytes.Length)));
        for (var length = 0; length < bytes.Length; length++)
            Assert.Throws<WireException>(() => Read(length));

        T Read(int length)
        {
            var reader = new NetReader(bytes.AsSpan(0, length));
            return Serializers.Of<T>().Read(ref reader);
        }
    }
}
