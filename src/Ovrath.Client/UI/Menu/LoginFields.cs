/*
 * Builds the two login fields and directs typing to one of them at a time. Focus records the
 * chosen field and tells both, which keeps the record and the fields' own flags in step. The owner
 * calls ReadInput once a frame for clicks, Tab and Backspace, and passes typed characters to Type.
 */
using System.Text;
using Ovrath.Client.Session;
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Menu;

/// <summary>The name and password fields of the main menu, and which of them has the focus.</summary>
internal sealed class LoginFields
{
    // A held Backspace deletes once in so many frames.
    private const int RepeatFrames = 6;

    /// <summary>
    /// Null when neither field has the focus; typing and Backspace then do nothing.
    /// </summary>
    private SimpleTextField? focused;

    public LoginFields(UiElement column)
    {
        column.CreateText("NameLabel", "ПОЗЫВНОЙ", 13, Anchor.MiddleLeft, Dim).TopLeft(0, 184, 300, 18);
        column.CreateText("PasswordLabel", "ПАРОЛЬ", 13, Anchor.MiddleLeft, Dim).TopLeft(320, 184, 300, 18);
        Name = new SimpleTextField(column, "NameField", "ник с сайта", initial: ClientProfile.Data.Name) { MaxLength = 20 };
        Name.Rect.TopLeft(0, 206, 300, 46);
        Password = new SimpleTextField(column, "PasswordField", "пароль") { MaxLength = 128, Masked = true };
        Password.Rect.TopLeft(320, 206, 300, 46);
        FocusByRay(Name);
        FocusByRay(Password);
        Focus(Name);
    }

    public SimpleTextField Name { get; }

    public SimpleTextField Password { get; }

    public void Focus(SimpleTextField? field)
    {
        focused = field;
        Name.SetFocus(field == Name);
        Password.SetFocus(field == Password);
    }

    public void Type(Rune character) => focused?.Insert(character);

    public void ReadInput()
    {
        // A click outside both fields leaves the focus where it was.
        if (Mouse.WasPressed(MouseButton.Left) && FieldUnderPointer() is { } clicked)
            Focus(clicked);
        // Without a focused field, Tab goes to the name.
        if (Keyboard.WasPressed(Key.Tab))
            Focus(focused == Name ? Password : Name);
        // The press itself deletes at once, and repeats follow the global frame count: pressed in
        // frame 10 and held, it deletes in frames 10, 12 and 18.
        if (Keyboard.WasPressed(Key.Backspace) || (Keyboard.IsHeld(Key.Backspace) && Time.Frame % RepeatFrames == 0))
            focused?.Backspace();
    }

    // A headset's ray reaches only buttons.
    private void FocusByRay(SimpleTextField field) =>
        field.Background.AddButton(new ButtonTints(Color.White, Color.White, Color.White)).OnClick(() => Focus(field));

    private SimpleTextField? FieldUnderPointer() =>
        Name.ContainsScreenPoint(Mouse.Position) ? Name : Password.ContainsScreenPoint(Mouse.Position) ? Password : null;
}
