/*
 * Checks when a fall breaks a bone and who is told. One test drops a player from growing heights;
 * the other reports hard landings straight to the trauma system.
 */
using Ovrath.Core.Body;
using Ovrath.Protocol.Messages;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Gameplay.Trauma;

public sealed class FallTests
{
    [Fact]
    public void A_long_fall_may_break_a_bone_and_everyone_hears_of_it()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));

        // Whether a bone breaks is partly chance, so she falls from one higher each time until one
        // does.
        for (var height = 7f; height < 60 && anna.Record.Body.TraumaMask == 0; height++)
        {
            anna.StandAt(Field() with { Y = height });
            world.Step(seconds: 3);
        }

        var news = Assert.Single(boris.Inbox.Of<TraumaEventMessage>());
        Assert.Equal((anna.Id, anna.Record.Body.TraumaMask), (news.PlayerId, news.Trauma));
        Assert.Matches($@"^Падение с \d+\.\d м: {TraumaSystem.Describe(news.Trauma)}\. Нужна шина\.$", anna.Inbox.Replies[^1]);
    }

    /// <summary>
    /// The hundred landings cover 0.99 above the given speed. From 14.5 they end at 15.49 and break
    /// nothing; from 15.5 they break both bones, once each. Bones already broken, or a dead player,
    /// give no news.
    /// </summary>
    [Theory]
    [InlineData(14.5f, 100, 0, 0)]
    [InlineData(15.5f, 100, 0, 2)]
    [InlineData(15.5f, 100, TraumaSystem.AnyFracture, 0)]
    [InlineData(15.5f, 0, 0, 0)]
    public void Only_a_hard_landing_of_a_living_player_breaks_the_bones_he_has_left(float speed, float hp, byte trauma, int fractures)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        (anna.Record.Body.Hp, anna.Record.Body.TraumaMask) = (hp, trauma);

        for (var i = 0; i < 100; i++)
            world.Runtime.Trauma.OnHardLanding(anna.Id, speed + i * 0.01f);
        world.Settle();

        Assert.Equal(fractures, anna.Inbox.Of<TraumaEventMessage>().Count);
    }
}
