/* Actions, and the controllers behind them. */
#include "runtime.h"

typedef struct {
    char name[XR_MAX_ACTION_NAME_SIZE];
    XrActionType type;
    /* Under the profile in use. The input is a name such as "right/trigger"; it is empty while the action is unbound. */
    enum Part hand;
    char input[64];
    XrVector2f synced;
} Action;

/* What each profile has, from the standard; "*" stands for either hand. */
static const struct { const char *path, *inputs; } profiles[] = {
    {"/interaction_profiles/khr/simple_controller", " */select/click */menu/click */grip/pose */aim/pose "},
    {"/interaction_profiles/oculus/touch_controller",
     " left/x/click left/y/click left/menu/click right/a/click right/b/click */squeeze/value */trigger/value */thumbstick"
     " */thumbstick/click */grip/pose */aim/pose "},
    {"/interaction_profiles/valve/index_controller",
     " */a/click */b/click */squeeze/value */squeeze/force */trigger/click */trigger/value */thumbstick */thumbstick/click"
     " */trackpad */trackpad/force */grip/pose */aim/pose "},
};

static Action actions[64];
static size_t action_count;
static bool attached, synced_with_focus;
static XrVector2f sticks[PART_COUNT];
static struct { char name[64]; bool down; } buttons[32];

static bool *button_named(const char *name)
{
    size_t i = 0;
    while (i < COUNT(buttons) - 1 && buttons[i].name[0] && strcmp(buttons[i].name, name) != 0)
        i++;
    snprintf(buttons[i].name, sizeof buttons[i].name, "%.63s", name);
    return &buttons[i].down;
}

void set_button(const char *name, bool down) { *button_named(name) = down; }

void set_stick(enum Part hand, XrVector2f position) { sticks[hand] = position; }

static bool is_path_part(const char *name) { return name[0] && strspn(name, "abcdefghijklmnopqrstuvwxyz0123456789-_.") == strlen(name); }

static bool profile_has(const char *profile, const char *hand, const char *input)
{
    char entry[128];
    snprintf(entry, sizeof entry, " %s/%s ", hand, input);
    for (size_t i = 0; i < COUNT(profiles); i++) {
        if (strcmp(profiles[i].path, profile) == 0)
            return strstr(profiles[i].inputs, entry);
    }
    return false;
}

XrResult xrCreateActionSet(XrInstance instance, const XrActionSetCreateInfo *info, XrActionSet *set)
{
    REQUIRE(is_path_part(info->actionSetName), XR_ERROR_PATH_FORMAT_INVALID);
    REQUIRE(info->localizedActionSetName[0], XR_ERROR_LOCALIZED_NAME_INVALID);
    *set = (XrActionSet)&action_count;
    return XR_SUCCESS;
}

XrResult xrCreateAction(XrActionSet set, const XrActionCreateInfo *info, XrAction *handle)
{
    REQUIRE(!attached, XR_ERROR_ACTIONSETS_ALREADY_ATTACHED);
    REQUIRE(is_path_part(info->actionName), XR_ERROR_PATH_FORMAT_INVALID);
    REQUIRE(info->localizedActionName[0], XR_ERROR_LOCALIZED_NAME_INVALID);
    REQUIRE(action_count < COUNT(actions), XR_ERROR_LIMIT_REACHED);
    for (size_t i = 0; i < action_count; i++)
        REQUIRE(strcmp(actions[i].name, info->actionName) != 0, XR_ERROR_NAME_DUPLICATED);

    Action *action = &actions[action_count++];
    strcpy(action->name, info->actionName);
    action->type = info->actionType;
    *handle = (XrAction)action;
    return XR_SUCCESS;
}

XrResult xrSuggestInteractionProfileBindings(XrInstance instance, const XrInteractionProfileSuggestedBinding *info)
{
    REQUIRE(!attached, XR_ERROR_ACTIONSETS_ALREADY_ATTACHED);
    const char *profile = path_text(info->interactionProfile);
    if (strcmp(profile, sim.refused_profile) == 0)
        return XR_ERROR_PATH_UNSUPPORTED;

    for (uint32_t i = 0; i < info->countSuggestedBindings; i++) {
        char hand[8], input[48];
        const char *path = path_text(info->suggestedBindings[i].binding);
        REQUIRE(sscanf(path, "/user/hand/%7[a-z]/input/%47s", hand, input) == 2, XR_ERROR_PATH_UNSUPPORTED);
        REQUIRE(profile_has(profile, hand, input) || profile_has(profile, "*", input), XR_ERROR_PATH_UNSUPPORTED);
        if (strcmp(profile, sim.profile) == 0) {
            Action *action = (Action *)info->suggestedBindings[i].action;
            action->hand = strcmp(hand, "left") == 0 ? LEFT_HAND : RIGHT_HAND;
            snprintf(action->input, sizeof action->input, "%s/%.*s", hand, (int)strcspn(input, "/"), input);
        }
    }
    return XR_SUCCESS;
}

/* Simpler than the standard: the hand is settled now, so a pose action must be bound before its space is made. */
XrResult xrCreateActionSpace(XrSession session, const XrActionSpaceCreateInfo *info, XrSpace *space)
{
    const Action *action = (const Action *)info->action;
    REQUIRE(action->type == XR_ACTION_TYPE_POSE_INPUT, XR_ERROR_ACTION_TYPE_MISMATCH);
    REQUIRE(info->poseInActionSpace.orientation.w == 1, XR_ERROR_POSE_INVALID);
    *space = add_space(action->hand);
    return XR_SUCCESS;
}

XrResult xrAttachSessionActionSets(XrSession session, const XrSessionActionSetsAttachInfo *info)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(!attached, XR_ERROR_ACTIONSETS_ALREADY_ATTACHED);
    attached = true;
    report("attached %zu actions", action_count);
    return XR_SUCCESS;
}

XrResult xrSyncActions(XrSession session, const XrActionsSyncInfo *info)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(attached && info->countActiveActionSets == 1, XR_ERROR_ACTIONSET_NOT_ATTACHED);
    synced_with_focus = session_state == XR_SESSION_STATE_FOCUSED;
    for (Action *action = actions; action < actions + action_count; action++) {
        if (!synced_with_focus || !action->input[0])
            action->synced = (XrVector2f){0, 0};
        else if (action->type == XR_ACTION_TYPE_VECTOR2F_INPUT)
            action->synced = sticks[action->hand];
        else
            action->synced.x = *button_named(action->input);
    }
    return synced_with_focus ? XR_SUCCESS : XR_SESSION_NOT_FOCUSED;
}

XrResult xrGetActionStateBoolean(XrSession session, const XrActionStateGetInfo *info, XrActionStateBoolean *state)
{
    const Action *action = (const Action *)info->action;
    REQUIRE_LIVE_SESSION();
    REQUIRE(action->type == XR_ACTION_TYPE_BOOLEAN_INPUT, XR_ERROR_ACTION_TYPE_MISMATCH);
    *state = (XrActionStateBoolean){state->type, state->next, action->synced.x != 0, .isActive = synced_with_focus && action->input[0]};
    return XR_SUCCESS;
}

XrResult xrGetActionStateVector2f(XrSession session, const XrActionStateGetInfo *info, XrActionStateVector2f *state)
{
    const Action *action = (const Action *)info->action;
    REQUIRE_LIVE_SESSION();
    REQUIRE(action->type == XR_ACTION_TYPE_VECTOR2F_INPUT, XR_ERROR_ACTION_TYPE_MISMATCH);
    *state = (XrActionStateVector2f){state->type, state->next, action->synced, .isActive = synced_with_focus && action->input[0]};
    return XR_SUCCESS;
}
