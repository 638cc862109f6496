using System.Numerics;
using Ovrath.Client.Player;
using Ovrath.Client.Session;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Menu;
using Ovrath.Client.UI.Settings;
using Ovrath.Client.Vr;
using Ovrath.Core.Model;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Player;

namespace Ovrath.Testing;

/// <summary>
/// The whole game client without a window, in a <see cref="TestWorld"/> and worked only as a player works it: by keys, the mouse
/// and clicks on what the screen says. A world has at most one; other players are <see cref="TestPlayer"/>s.
/// <code>
/// using var world = TestWorld.Start();
/// var game = TestGame.Enter(world, "Anna").Give("medkit");
/// game.Press(Key.Tab).Click("Аптечка").Click("ИСПОЛЬЗОВАТЬ");
/// </code>
/// Every input lets 0.2 seconds pass, in which the server answers it.
/// </summary>
public sealed class TestGame : TestCharacter<TestGame>
{
    public const double FrameSeconds = 1 / 60.0;

    private const double SettleSeconds = 0.2;
    private const string Caret = "|";

    private readonly HeadlessDevices devices;

    private TestGame(TestWorld world, ScriptedHeadset? headset, bool hosting) : base(world)
    {
        devices = new HeadlessDevices(world.Data.UserFolder, headset);
        Screen.Resize(1600, 900);
        ClientWorldClock.Reset();
        Client = ClientEntry.Create(hosting);
        Display = new TestScreen(Client.Scene);
    }

    public ClientEntry Client { get; }

    public TestScreen Display { get; }

    /// <summary>For input that must not wait; it reaches the game with the next step.</summary>
    public ScriptedInput Input => devices.Input;

    public ScriptedShell Shell => devices.Shell;

    public override int Id => ClientProfile.Data.PlayerId;

    public bool IsInWorld => Client.Scene.First<PlayerController>() is not null;

    public bool IsInMenu => Client.Scene.First<MainMenuUI>() is not null;

    /// <summary>The client's player object, at the position that it predicts.</summary>
    public PlayerNet OnClient => Controller.Node.GetInParents<PlayerNet>()!;

    public PlayerController Controller => Client.Scene.First<PlayerController>() ?? throw Stuck("The player is not in the world.");

    public XrPlayerRig Rig => Client.Scene.First<XrPlayerRig>()!;

    /// <summary>Starts the game and waits for its menu. After <see cref="TestWorld.Restart"/> it finds the last game's files.</summary>
    /// <param name="world">The server that the menu connects to.</param>
    /// <param name="headset">None plays with mouse and keyboard.</param>
    /// <param name="hosting">Joins as the server's own player, who shares its objects, and not over the transport.</param>
    public static TestGame Launch(TestWorld world, ScriptedHeadset? headset = null, bool hosting = false)
    {
        var game = new TestGame(world, headset, hosting).Step();
        // Any key skips the intro.
        return game.TapUntil(Key.Space, () => game.IsInMenu).Settle();
    }

    /// <summary>Starts the game and logs in, creating the account the first time.</summary>
    public static TestGame Enter(
        TestWorld world, string name, PlayerRole? role = null, ScriptedHeadset? headset = null, bool hosting = false)
    {
        var account = world.Account(name);
        account.Role = role ?? account.Role;
        return Launch(world, headset, hosting).LogIn(name).AwaitWorld();
    }

    /// <summary>Fills in the menu's fields and presses Enter, without waiting for the outcome.</summary>
    public TestGame LogIn(string name, string password = TestWorld.Password)
    {
        Fill("NameField", name);
        Fill("PasswordField", password);
        return Tap(Key.Enter).Step();
    }

    public TestGame AwaitWorld() => StepUntil(() => IsInWorld).Settle();

    /// <summary>A member of the in-game set.</summary>
    public T Member<T>() where T : Component => Client.Game.Find<T>() ?? throw Stuck($"There is no {typeof(T).Name}.");

    public bool Shows(string text) => Display.Labels.Any(label => label.Text.Contains(text, StringComparison.Ordinal));

    public TestGame AwaitText(string text, double withinSeconds = 10) => StepUntil(() => Shows(text), withinSeconds);

    public TestGame Press(Key key) => Tap(key).Settle();

    public TestGame Hold(double seconds, params Key[] keys)
    {
        Array.ForEach(keys, Input.Hold);
        Step(seconds);
        Array.ForEach(keys, Input.Release);
        return Settle();
    }

    /// <summary>Sends the characters alone, without their keys.</summary>
    public TestGame Type(string text)
    {
        Input.Type(text);
        return Step();
    }

    /// <summary>Opens the chat, and sends a line or a /command.</summary>
    public TestGame Say(string line) => Tap(Key.T).Step().Type(line).Press(Key.Enter);

    /// <summary>Clicks where the pointer is; with the cursor captured, the left button attacks.</summary>
    public TestGame Click(MouseButton button = MouseButton.Left)
    {
        Input.Click(button);
        return Settle();
    }

    /// <summary>Clicks on that text, which must be on screen and uncovered.</summary>
    public TestGame Click(string label, int index = 0) => PointAt(label, index).Click();

    public TestGame PointAt(string label, int index = 0)
    {
        if (Cursor.IsCaptured)
            throw Stuck($"The cursor is captured, so it cannot reach \"{label}\".");
        Input.PointAt(Display.PointOf(label, index) ?? throw Stuck($"The pointer can reach no \"{label}\"."));
        return Step();
    }

    /// <summary>Positive notches turn the wheel away from the player.</summary>
    public TestGame Scroll(float notches)
    {
        Input.Scroll(notches);
        return Settle();
    }

    /// <summary>Moves the mouse until the view has these angles: yaw 0 faces +Z and 90 faces +X, and a positive pitch looks down.</summary>
    public TestGame Face(float yaw, float pitch = 0)
    {
        if (!Cursor.IsCaptured)
            throw Stuck("The cursor is free, so the mouse cannot turn the view.");
        var pixelsPerDegree = 10 / GameSettings.MouseSensitivity;
        Input.Move(Scalars.DeltaAngle(Rig.ViewYaw, yaw) * pixelsPerDegree, (Rig.ViewPitch - pitch) * pixelsPerDegree);
        return Settle();
    }

    public TestGame LookAt(Vector3 point)
    {
        // A teleport may still be on its way to the camera.
        var angles = Rotations.Look(point - Settle().Rig.Head.Position).ToEuler();
        return Face(angles.Y, Scalars.DeltaAngle(0, angles.X));
    }

    /// <summary>Lets time pass in the frames of a window; by default, one frame.</summary>
    public TestGame Step(double seconds = FrameSeconds)
    {
        World.Step(seconds, FrameSeconds);
        return this;
    }

    public TestGame Settle() => Step(SettleSeconds);

    public TestGame StepUntil(Func<bool> condition, double withinSeconds = 10)
    {
        for (var deadline = Time.Real + withinSeconds; !condition(); Step())
        {
            if (Time.Real > deadline)
                throw Stuck($"It did not happen within {withinSeconds} s.");
        }

        return this;
    }

    private TestGame Tap(Key key)
    {
        Input.Tap(key);
        return this;
    }

    private TestGame TapUntil(Key key, Func<bool> condition) => StepUntil(() =>
    {
        var done = condition();
        if (!done)
            Tap(key);
        return done;
    });

    /// <summary>By keys alone, so that it works under a headset too.</summary>
    private void Fill(string field, string text)
    {
        var label = Client.Node.FindDescendant(field)!.GetInChildren<UiText>()!;
        TapUntil(Key.Tab, () => label.Text.EndsWith(Caret, StringComparison.Ordinal));
        // An empty field shows its placeholder, dimmed.
        TapUntil(Key.Backspace, () => label.Color == UiFactory.Dim);
        Type(text);
    }

    private InvalidOperationException Stuck(string what) =>
        new($"{what}\nThe screen says: {Display.Describe()}\nThe log ends:\n{string.Join('\n', World.Log.Lines.TakeLast(10))}");
}
