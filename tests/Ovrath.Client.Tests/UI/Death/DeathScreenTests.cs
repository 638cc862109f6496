/*
 * Checks that the server's dead flag governs the death screen, from the freed cursor to the lock
 * that returns on revival.
 */
using Ovrath.Client.UI.Death;
using Ovrath.Client.UI.Pause;
using Ovrath.Engine.Input;

namespace Ovrath.Client.Tests.UI.Death;

public sealed class DeathScreenTests : WindowTest
{
    [Fact]
    public void It_keeps_the_cursor_free_and_asks_for_a_respawn_until_the_server_revives_the_player()
    {
        var player = Join();
        PauseMenuUI.Create(Root);
        Assert.Same(DeathScreenUI.CreateIfMissing(Root), DeathScreenUI.CreateIfMissing(Root));
        Cursor.Lock();

        player.ServerSetDead(true);
        // Opens and closes the pause menu, whose closing asks for the cursor lock; the death
        // screen must override that.
        Press(Key.Escape, Key.Escape);
        Click("Respawn");
        Click("Respawn");
        Assert.False(Cursor.LockRequested);
        Assert.Equal(["respawn", "respawn"], Requests);

        player.ServerSetDead(false);
        Client.Step();
        Assert.False(DeathScreenUI.IsOpen);
        Assert.True(Cursor.LockRequested);
    }
}
