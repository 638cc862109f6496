/*
 * Follows notes from server to reader in a running world that one player has entered. Notes are
 * either sent by the server or requested with N, and the tests read the text on the screen, the
 * reader's state and the cursor.
 */
using Ovrath.Client.UI.Notes;
using Ovrath.Engine.Input;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.UI.Notes;

public sealed class NoteReaderTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public NoteReaderTests() => game = TestGame.Enter(world, "Anna");

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_note_dug_up_opens_the_reader_and_the_next_one_replaces_it()
    {
        // A note with empty text does not open the reader, even with HasNote set.
        Net.Server.SendToAll(new CacheLootMessage { CacheId = 7, HasNote = true, NoteText = "" });
        game.Settle();
        Assert.False(NoteReaderUI.IsOpen);

        Net.Server.SendToAll(
            new CacheLootMessage { CacheId = 7, HasNote = true, NoteText = "Под ивой.", Position = new(123.6f, 0, -40.2f) });
        game.AwaitText("ЗАПИСКА ВЫЖИВШЕГО · ТАЙНИК #7").AwaitText("Под ивой.").AwaitText("Координаты тайника:   X 124   ·   Z -40");
        Assert.False(Cursor.IsCaptured);

        // An empty message replaces the open note: fallback texts appear and the previous cache's
        // number must vanish from the title.
        Net.Server.SendToAll(new NoteTextMessage());
        game.AwaitText("Бумага истлела").AwaitText("Координаты не читаются.");
        Assert.False(game.Shows("ТАЙНИК #"));
    }

    [Fact]
    public void N_asks_for_a_note_unless_it_closes_the_reader_or_another_window_is_open()
    {
        List<int> asked = [];
        // The world's own handler gives way to one that records each request and sends a fixed
        // answer.
        Net.Server.UnregisterHandler<NoteReadRequestMessage>();
        Net.Server.RegisterHandler<NoteReadRequestMessage>((connection, request) =>
        {
            asked.Add(request.Slot);
            connection.Send(new NoteTextMessage { Text = "Под ивой." });
        });

        // The first N falls while Tab's window is open and asks nothing, the second asks, and the
        // third closes the reader, hence one request.
        game.Press(Key.Tab).Press(Key.N).Press(Key.Tab);
        game.Press(Key.N).AwaitText("Под ивой.").Press(Key.N);

        Assert.Equal([-1], asked);
        Assert.Equal((false, true), (NoteReaderUI.IsOpen, Cursor.IsCaptured));
    }
}
