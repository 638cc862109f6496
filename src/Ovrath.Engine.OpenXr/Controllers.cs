/*
 * Builds an OpenXR action set once, in the constructor, and reads it afterwards through Poll. The
 * constructor makes one action for each distinct control and a pose action for each hand, suggests
 * bindings for each controller profile, creates the hand spaces and attaches the set to the
 * session. Poll then syncs the set and copies the state of each control into the HeadsetState it
 * is given.
 */
using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr;

/// <summary>The game's actions and the two hand poses as an OpenXR action set, attached to the session for good.</summary>
internal sealed unsafe class Controllers
{
    private readonly Session session;
    private readonly ulong actionSet;
    /// <summary>
    /// One entry for each distinct control. Poll and Suggest both walk this list, so an action
    /// dropped here as a duplicate gets no handle or binding of its own.
    /// </summary>
    private readonly (InputAction Action, ulong Handle)[] actions;

    public Controllers(Session session, IReadOnlyList<InputAction> declared)
    {
        this.session = session;
        // Must come before the first CreateAction, which reads this field to know where the action
        // belongs.
        actionSet = CreateActionSet();
        // Actions on one control share its state, so the first speaks for them all.
        actions = [.. declared.DistinctBy(action => action.Controller)
            .Select(action => (action, CreateAction(action.Name, action.IsStick ? XrActionType.Vector2 : XrActionType.Boolean)))];
        var leftPose = CreateAction("LeftHandPose", XrActionType.Pose);
        var rightPose = CreateAction("RightHandPose", XrActionType.Pose);
        // Suggest reads the finished actions array, and OpenXR refuses suggestions once the set is
        // attached, so this step stands between the two.
        foreach (var profile in ControllerProfile.All)
            Suggest(profile, leftPose, rightPose);

        LeftHand = CreateSpace(leftPose);
        RightHand = CreateSpace(rightPose);
        // Comes last: an attached set accepts no more actions or bindings, and a session accepts
        // only one attachment.
        Attach();
    }

    /// <summary>The space that moves with the hand.</summary>
    public ulong LeftHand { get; }

    public ulong RightHand { get; }

    private XrFunctions Xr => session.Xr;

    /// <summary>Reads every control. Unless the session runs and has the focus, all are let go.</summary>
    public void Poll(HeadsetState state)
    {
        // The sync is skipped unless the session is running. When this is false, the loop still
        // writes each control, as zero or released, so a button held while focus is lost does not
        // stay down.
        var focused = session.Phase == SessionPhase.Running && Sync();
        foreach (var (action, handle) in actions)
        {
            if (action.IsStick)
                state.SetStick(action.Controller, focused ? ReadStick(handle) : default);
            else
                state.SetButton(action.Controller, focused && ReadButton(handle));
        }
    }

    private bool Sync()
    {
        // The zero is OpenXR's null path, so the sync is not narrowed to one hand.
        var active = new XrActiveActionSet(actionSet, 0);
        var request = new XrActionsSyncInfo { Count = 1, ActionSets = &active };
        // Lack of focus is a success code in OpenXR, so it comes back from Check as a result to
        // compare.
        return Xr.SyncActions(session.Handle, &request).Check() != XrResult.SessionNotFocused;
    }

    private bool ReadButton(ulong action)
    {
        var request = new XrActionStateGetInfo { Action = action };
        var button = new XrBooleanState();
        Xr.GetActionStateBoolean(session.Handle, &request, &button).Check();
        // An action is inactive when no present device feeds it; the button then counts as
        // released.
        return button.IsActive != 0 && button.Current != 0;
    }

    private Vector2 ReadStick(ulong action)
    {
        var request = new XrActionStateGetInfo { Action = action };
        var stick = new XrVector2State();
        Xr.GetActionStateVector2f(session.Handle, &request, &stick).Check();
        return stick.IsActive != 0 ? stick.Current : default;
    }

    private ulong CreateActionSet()
    {
        var request = new XrActionSetCreateInfo();
        XrCalls.WriteText("gameplay", request.Name, 64);
        XrCalls.WriteText("Gameplay", request.LocalizedName, 128);
        ulong handle;
        Xr.CreateActionSet(session.Runtime.Instance, &request, &handle).Check();
        return handle;
    }

    /// <summary>
    /// Left and right are told apart by separate actions, not by subaction paths. The internal name
    /// is made from the given one: "Jump 2" becomes "jump_2". OpenXR wants these names to be unique
    /// within the set, so two names that differ only in capitals would clash.
    /// </summary>
    private ulong CreateAction(string name, XrActionType type)
    {
        var request = new XrActionCreateInfo { ActionType = type };
        // An action's name is part of a path, and paths have no capitals.
        XrCalls.WriteText(string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_')), request.Name, 64);
        XrCalls.WriteText(name, request.LocalizedName, 128);
        ulong handle;
        Xr.CreateAction(actionSet, &request, &handle).Check();
        return handle;
    }

    /// <summary>
    /// Offers only the controls that the profile has. With actions on LeftStick and RightTrigger,
    /// the simple controller gets three bindings: the two poses and the trigger.
    /// </summary>
    private void Suggest(ControllerProfile profile, ulong leftPose, ulong rightPose)
    {
        var runtime = session.Runtime;
        XrBinding[] bindings =
        [
            new(leftPose, runtime.PathOf(ControllerProfile.LeftPose)),
            new(rightPose, runtime.PathOf(ControllerProfile.RightPose)),
            .. from entry in actions
               where profile.Inputs.ContainsKey(entry.Action.Controller)
               select new XrBinding(entry.Handle, runtime.PathOf(profile.Inputs[entry.Action.Controller])),
        ];
        // The request holds a raw pointer to the array, so the array must stay pinned until the
        // call returns.
        fixed (XrBinding* first = bindings)
        {
            var request = new XrProfileBindings { Profile = runtime.PathOf(profile.Path), Count = (uint)bindings.Length, Bindings = first };
            // The result does not go through Check: a runtime that refuses one profile gets a log
            // entry, and the remaining profiles are still suggested.
            var result = Xr.SuggestInteractionProfileBindings(runtime.Instance, &request);
            if (result < 0)
                Tracking.Log?.ProfileRefused(profile.Path, result.Name());
        }
    }

    private ulong CreateSpace(ulong poseAction)
    {
        var request = new XrActionSpaceCreateInfo { Action = poseAction };
        ulong space;
        Xr.CreateActionSpace(session.Handle, &request, &space).Check();
        return space;
    }

    private void Attach()
    {
        // The request needs an address, and a local on the stack has a fixed one, unlike a field
        // of this object.
        var set = actionSet;
        var request = new XrActionSetsAttachInfo { Count = 1, ActionSets = &set };
        Xr.AttachSessionActionSets(session.Handle, &request).Check();
    }
}
