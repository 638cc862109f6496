using System.Numerics;
using System.Text;
using Ovrath.Core.Text;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Kit;

/// <summary>A one-line text field. Its owner gives it the focus and feeds it the typed characters.</summary>
public sealed class SimpleTextField
{
    public readonly UiRect Rect;
    public readonly UiImage Background;
    public readonly UiText Label;

    /// <summary>After setting this, <see cref="Placeholder"/> or <see cref="Masked"/>, call <see cref="Refresh"/>.</summary>
    public string Value;

    public bool Focused;

    /// <summary>The most UTF-16 units that typing may reach.</summary>
    public int MaxLength = 24;

    public string Placeholder;
    public bool Masked;

    private const int MostBullets = 18;

    private static readonly Color RestingColor = new(0.10f, 0.11f, 0.12f, 0.95f);
    // The menu has two fields side by side: the lighter one takes the typing.
    private static readonly Color FocusedColor = new(0.16f, 0.18f, 0.20f, 0.98f);

    // The first half of a surrogate pair waits here for the second: a value holding half a pair could not be sent.
    private char pendingHalf;

    /// <summary>The position is the centre's offset from the parent's centre; otherwise place <see cref="Rect"/> afterwards.</summary>
    public SimpleTextField(
        UiElement parent, string name, string placeholder, Vector2 position = default, Vector2 size = default, string? initial = null)
    {
        Placeholder = placeholder;
        Value = initial ?? "";
        Background = parent.CreatePanel(name, RestingColor).At(Anchor.MiddleCenter, position.X, position.Y, size.X, size.Y);
        Rect = Background.Rect;
        Label = Background.CreateText("Value", "", 20, Anchor.MiddleLeft, UiFactory.Ink).Stretch(12, 4, 12, 4);
        Refresh();
    }

    public void SetFocus(bool focused)
    {
        Focused = focused;
        Background.Color = focused ? FocusedColor : RestingColor;
        Refresh();
    }

    public void Insert(char character)
    {
        var firstHalf = pendingHalf;
        pendingHalf = default;
        if (!Focused || char.IsControl(character))
            return;

        if (char.IsHighSurrogate(character))
            pendingHalf = character;
        else if (char.IsSurrogatePair(firstHalf, character))
            Append([firstHalf, character]);
        else if (!char.IsSurrogate(character))
            Append([character]);
    }

    public void Insert(Rune character)
    {
        Span<char> units = stackalloc char[2];
        foreach (var unit in units[..character.EncodeToUtf16(units)])
            Insert(unit);
    }

    public void Backspace()
    {
        if (!Focused || Value.Length == 0)
            return;
        Value = TextCut.Cut(Value, Value.Length - 1);
        Refresh();
    }

    public void Clear()
    {
        Value = "";
        Refresh();
    }

    public void Refresh()
    {
        var empty = Value.Length == 0;
        var body = empty ? Placeholder : Masked ? new string('•', Math.Min(Value.Length, MostBullets)) : Value;
        Label.Color = empty ? UiFactory.Dim : UiFactory.Ink;
        Label.Text = Focused ? body + "|" : body;
        if (Focused && !empty)
            ScrollToCaret();
    }

    public bool ContainsScreenPoint(Vector2 point) => Rect.ContainsScreenPoint(point);

    // A text too long for the box loses its beginning from view; wrapped, it would spill over its neighbours.
    private void ScrollToCaret()
    {
        while (Label.Text.Length > 1 && Label.Layout.Lines.Length > 1)
            Label.Text = Label.Text[(char.IsHighSurrogate(Label.Text[0]) ? 2 : 1)..];
    }

    private void Append(ReadOnlySpan<char> units)
    {
        if (Value.Length + units.Length > MaxLength)
            return;
        Value = string.Concat(Value, units);
        Refresh();
    }
}
