/* Spaces, and where the head, the eyes and the hands are in them. */
#include "runtime.h"

#include <math.h>

#define HALF_EYE_DISTANCE 0.032f

static const XrPosef stage_pose = {{0, 0, 0, 1}, {0, 0, 0}};
static const XrPosef local_pose = {{0, 0, 0, 1}, {0, 1.7f, 0}};

/* A pose whose validity bits are clear may hold anything. */
static const XrPosef garbage = {{NAN, NAN, NAN, NAN}, {NAN, NAN, NAN}};

/* A space's handle points at one of these, which points at its present pose in the stage. */
static const XrPosef *spaces[16];
static size_t space_count;

static XrSpace space_at(const XrPosef *pose)
{
    const XrPosef **slot = &spaces[space_count++ % COUNT(spaces)];
    *slot = pose;
    return (XrSpace)slot;
}

static XrPosef pose_of(XrSpace space) { return **(const XrPosef **)space; }

static XrQuaternionf multiply(XrQuaternionf a, XrQuaternionf b)
{
    return (XrQuaternionf){
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y, a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w, a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z};
}

static XrQuaternionf inverse(XrQuaternionf q) { return (XrQuaternionf){-q.x, -q.y, -q.z, q.w}; }

static XrVector3f rotate(XrQuaternionf q, XrVector3f v)
{
    XrQuaternionf turned = multiply(multiply(q, (XrQuaternionf){v.x, v.y, v.z, 0}), inverse(q));
    return (XrVector3f){turned.x, turned.y, turned.z};
}

static XrPosef relative_to(XrPosef base, XrPosef pose)
{
    XrVector3f offset = {pose.position.x - base.position.x, pose.position.y - base.position.y, pose.position.z - base.position.z};
    return (XrPosef){multiply(inverse(base.orientation), pose.orientation), rotate(inverse(base.orientation), offset)};
}

XrSpace add_space(enum Part part) { return space_at(&sim.poses[part]); }

/* Each eye sees further towards its own side and downwards: the tangents are 1.2 outwards, 0.8 inwards, 1.0 up and 1.2 down. */
XrView eye_view(int eye, XrSpace base)
{
    XrPosef head = sim.poses[HEAD];
    XrVector3f offset = rotate(head.orientation, (XrVector3f){eye == 0 ? -HALF_EYE_DISTANCE : HALF_EYE_DISTANCE, 0, 0});
    XrPosef pose = {head.orientation, {head.position.x + offset.x, head.position.y + offset.y, head.position.z + offset.z}};
    XrFovf fov = {-atanf(eye == 0 ? 1.2f : 0.8f), atanf(eye == 0 ? 0.8f : 1.2f), atanf(1.0f), -atanf(1.2f)};
    return (XrView){XR_TYPE_VIEW, NULL, sim.tracking_lost ? garbage : relative_to(pose_of(base), pose), fov};
}

XrResult xrEnumerateReferenceSpaces(XrSession session, uint32_t capacity, uint32_t *count, XrReferenceSpaceType *types)
{
    static const XrReferenceSpaceType all[] = {XR_REFERENCE_SPACE_TYPE_VIEW, XR_REFERENCE_SPACE_TYPE_LOCAL, XR_REFERENCE_SPACE_TYPE_STAGE};
    ANSWER_COUNT(capacity, count, sim.no_stage ? 2 : 3);
    memcpy(types, all, *count * sizeof *types);
    return XR_SUCCESS;
}

XrResult xrCreateReferenceSpace(XrSession session, const XrReferenceSpaceCreateInfo *info, XrSpace *space)
{
    XrReferenceSpaceType type = info->referenceSpaceType;
    REQUIRE(type != XR_REFERENCE_SPACE_TYPE_STAGE || !sim.no_stage, XR_ERROR_REFERENCE_SPACE_UNSUPPORTED);
    REQUIRE(memcmp(&info->poseInReferenceSpace, &stage_pose, sizeof stage_pose) == 0, XR_ERROR_POSE_INVALID);
    *space = type == XR_REFERENCE_SPACE_TYPE_VIEW ? add_space(HEAD)
        : space_at(type == XR_REFERENCE_SPACE_TYPE_LOCAL ? &local_pose : &stage_pose);
    return XR_SUCCESS;
}

XrResult xrLocateSpace(XrSpace space, XrSpace base, XrTime time, XrSpaceLocation *location)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(time > 0, XR_ERROR_TIME_INVALID);
    const XrPosef *pose = *(const XrPosef **)space;
    bool is_hand = pose == &sim.poses[LEFT_HAND] || pose == &sim.poses[RIGHT_HAND];
    bool known = !sim.tracking_lost && (!is_hand || session_state == XR_SESSION_STATE_FOCUSED);
    location->locationFlags = known ? XR_SPACE_LOCATION_ORIENTATION_VALID_BIT | XR_SPACE_LOCATION_POSITION_VALID_BIT : 0;
    location->pose = known ? relative_to(pose_of(base), *pose) : garbage;
    return XR_SUCCESS;
}

XrResult xrLocateViews(
    XrSession session, const XrViewLocateInfo *info, XrViewState *state, uint32_t capacity, uint32_t *count, XrView *views)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(info->displayTime > 0, XR_ERROR_TIME_INVALID);
    ANSWER_COUNT(capacity, count, 2);
    state->viewStateFlags = sim.tracking_lost ? 0 : XR_VIEW_STATE_ORIENTATION_VALID_BIT | XR_VIEW_STATE_POSITION_VALID_BIT;
    for (int eye = 0; eye < 2; eye++) {
        REQUIRE(views[eye].type == XR_TYPE_VIEW, XR_ERROR_VALIDATION_FAILURE);
        views[eye] = eye_view(eye, info->space);
    }
    return XR_SUCCESS;
}
