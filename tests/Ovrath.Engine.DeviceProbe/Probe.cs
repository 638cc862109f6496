/*
 * Answers questions about input, tracking, sound and the shell in short texts that the tests
 * compare word for word. The program calls NoteEvents after every step and then Answer for at most
 * one waiting question. Presses, typed characters and wheel movement are gathered in between, so a
 * question asked later still learns of them. Changing the wording or the rounding here breaks the
 * expected strings in the tests.
 */
using System.Numerics;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.DeviceProbe;

/// <summary>Puts what the devices do into words.</summary>
internal sealed class Probe
{
    /// <summary>
    /// One action for each controller input, named after its enum value. Those names are what
    /// "events" and "held" report.
    /// </summary>
    private readonly InputAction[] actions = [.. Enum.GetValues<ControllerInput>().Select(input => new InputAction($"{input}", input))];
    private readonly List<string> events = [];
    private readonly FrameLoop loop;
    private readonly Node origin;
    private readonly SoundSource speaker;
    /// <summary>
    /// The sum of all wheel movement since the start; asking for it does not reset it.
    /// </summary>
    private float wheel;

    public Probe(FrameLoop loop, Node origin)
    {
        (this.loop, this.origin, speaker) = (loop, origin, origin.Add<SoundSource>());
        Keyboard.TextTyped += character => events.Add($"'{character}'");
        Tracking.DeclareActions(actions);
    }

    /// <summary>
    /// Has to run in every frame, also when there is no question, or presses in the frames between
    /// would be missed. Within a frame the order is keys, mouse buttons, then controller actions.
    /// </summary>
    public void NoteEvents()
    {
        events.AddRange(Enum.GetValues<Key>().Where(Keyboard.WasPressed).Select(key => $"{key}"));
        events.AddRange(Enum.GetValues<MouseButton>().Where(Mouse.WasPressed).Select(button => $"{button}Button"));
        events.AddRange(actions.Where(action => action.WasPressed).Select(action => action.Name));
        wheel += Mouse.Wheel;
    }

    /// <summary>
    /// Takes the words after the question's number. The result is printed as text, so a bool reads
    /// True or False, and "cap" answers with the value it has just assigned.
    /// </summary>
    public object Answer(string[] question) => question switch
    {
        ["headset"] => Tracking.Headset is { } headset
            ? $"{headset.Name} {headset.EyeSize} {headset.IsActive}"
            : $"{Tracking.Absence} {Tracking.AbsenceDetail}".TrimEnd(),
        ["pose", var part] => Describe(origin.FindDescendant(part)!),
        ["origin", var name] => Tracking.TrySetOrigin(Enum.Parse<TrackingOrigin>(name)),
        ["sticks"] => string.Join(' ', actions.Where(action => action.IsStick).Select(action => action.Stick)),
        ["held"] => string.Join(
            ' ', [.. Enum.GetValues<Key>().Where(Keyboard.IsHeld), .. actions.Where(a => a.IsHeld).Select(a => a.Name)]),
        ["events"] => TakeEvents(),
        ["mouse"] => $"{Mouse.Position} {wheel}",
        ["cap", var rate] => loop.FrameCap = int.Parse(rate),
        ["lock"] => Do(Cursor.Lock),
        ["quit"] => Do(Shell.Quit),
        ["copy", var text] => Shell.TryCopy(text),
        ["open", var url] => Shell.TryOpenUrl(url),
        // The folder comes last and takes the rest of the line, since a temporary folder may have blanks in its path.
        ["play", var name, .. var folder] when folder.Length > 0 => Play(string.Join(' ', folder), name),
        ["playing"] => speaker.IsPlaying,
        _ => throw new ArgumentException($"Unknown question: {string.Join(' ', question)}"),
    };

    /// <summary>
    /// Gives a call without a result a value for the switch. True means no more than that the call
    /// returned.
    /// </summary>
    private static bool Do(Action action)
    {
        action();
        return true;
    }

    /// <summary>
    /// The position and the forward direction, both relative to the parent, so the displaced and
    /// turned origin of the room does not show. Roll does not show either.
    /// </summary>
    private static string Describe(Node node) =>
        $"{Round(node.LocalPosition)} {Round(Vector3.Transform(Vector3.UnitZ, node.LocalRotation))}";

    // Adding zero turns −0 into 0.
    private static Vector3 Round(Vector3 vector) => Vector3.Round(vector * 100) / 100 + Vector3.Zero;

    /// <summary>
    /// Each event is reported once: the list is emptied as it is read.
    /// </summary>
    private string TakeEvents()
    {
        var taken = string.Join(' ', events);
        events.Clear();
        return taken;
    }

    private string Play(string folder, string name)
    {
        // The folder must be set before Load, which is given the bare name.
        SoundClip.AssetFolder = folder;
        speaker.Clip = SoundClip.Load(name);
        speaker.Play();
        return speaker.Clip is { } clip ? $"{clip.FrameCount}x{clip.Channels} at {clip.SampleRate}, from {clip.Samples[0]:0.00}" : "none";
    }
}
