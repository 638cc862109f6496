/*
 * Requests and displays notes in two separate steps. While the window is closed, N in OnFrame
 * sends a request and changes nothing on screen; Show is called later with the text, fills the
 * widgets and opens the window. Opening and closing switch just the panel, so the component on the
 * canvas goes on listening for N in between.
 */
using Ovrath.Client.UI.Modality;
using Ovrath.Core.Text;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Notes;

/// <summary>Shows a survivor's note and where it points. N asks the server for one; the window opens when the text comes.</summary>
public sealed class NoteReaderUI : Window<NoteReaderUI>
{
    private const string Heading = "ЗАПИСКА ВЫЖИВШЕГО";
    private const string Hint = "F — раскопать тайник, когда будете рядом   ·   N / Esc — закрыть";
    /// <summary>
    /// Sent with each request from the N key, which names no particular slot.
    /// </summary>
    private const int AnySlot = -1;
    private const float Margin = 28;

    private readonly UiImage panel;
    private readonly UiText title;
    private readonly UiText body;
    private readonly UiText coordinates;

    private NoteReaderUI(Canvas canvas) : base(Windows.Note)
    {
        panel = canvas.CreatePanel("NotePanel", new(0.11f, 0.095f, 0.07f, 0.98f)).Centered(780, 500).Inactive();
        title = panel.CreateText("Title", Heading, 22, Anchor.UpperLeft, Accent).AcrossTop(20, 30, Margin);
        body = panel.CreateText("Body", "", 18, Anchor.UpperLeft, Ink).AcrossTop(64, 260, Margin);
        body.LineSpacing = 1.15f;
        coordinates = panel.CreateText("Coordinates", "", 20, Anchor.LowerLeft, new(1, 0.82f, 0.42f)).AcrossBottom(66, 58, Margin);
        panel.CreateText("Hint", Hint, 14, Anchor.LowerLeft, Dim).AcrossBottom(24, 26, Margin);
    }

    public static NoteReaderUI Create(Node? parent) => Canvases.Note.Create(parent, canvas => new NoteReaderUI(canvas));

    /// <summary>
    /// Fills the texts before opening, so the old note is never seen. If the window is already
    /// open, Open returns at once and the new note simply takes the old one's place.
    /// </summary>
    public void Show(string? text, int cacheId, float x, float z, bool hasCache)
    {
        body.Text = string.IsNullOrEmpty(text) ? "Бумага истлела, остались только размытые строки." : text;
        // An id of 7 gives a heading that ends in "#7"; zero or a negative id gives the plain
        // heading.
        title.Text = cacheId > 0 ? $"ЗАПИСКА ВЫЖИВШЕГО · ТАЙНИК #{cacheId}" : Heading;
        // Decided by hasCache alone, not by the id in the heading; without it x and z are ignored.
        coordinates.Text = hasCache ? $"Координаты тайника:   X {NumberText.Whole(x)}   ·   Z {NumberText.Whole(z)}" : "Координаты не читаются.";
        Open();
    }

    protected override void OnOpened() => panel.Active = true;

    protected override void OnClosed() => panel.Active = false;

    protected override void OnFrame()
    {
        var pressedN = Keyboard.WasPressed(Key.N);
        // One press of N does one thing: it closes an open note, or else asks for one. The else
        // keeps the closing press from also sending a request.
        if (IsOpen && (pressedN || Keyboard.WasPressed(Key.Escape)))
            Close();
        else if (pressedN && !OpenWindows.Any(Blockers.LastNote))
            Net.LocalPlayer?.SendNoteRead(AnySlot);
    }
}
