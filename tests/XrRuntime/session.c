/* The session: its GL context, its states and its frames. */
#include "runtime.h"

#include <time.h>

#define NANOSECONDS 1000000000LL
#define FRAME_PERIOD (NANOSECONDS / 72)

XrSessionState session_state;
bool session_running;
long frames_ended;

static XrGraphicsBindingOpenGLXlibKHR binding;
static bool requirements_asked, frame_waited, frame_begun, frame_wanted;
static XrTime display_time;

#define SESSION ((XrSession)&binding)

static void enter(XrSessionState state)
{
    session_state = state;
    XrEventDataSessionStateChanged event = {XR_TYPE_EVENT_DATA_SESSION_STATE_CHANGED, NULL, SESSION, state, display_time + 1};
    queue_event(&event, sizeof event);
}

/* Focus and visibility are gained and given up one step at a time; loss can strike anywhere. */
void move_to_state(XrSessionState state)
{
    bool is_step = state >= XR_SESSION_STATE_SYNCHRONIZED && state <= XR_SESSION_STATE_FOCUSED;
    XrSessionState stop = is_step ? state : XR_SESSION_STATE_SYNCHRONIZED;
    while ((is_step || state == XR_SESSION_STATE_STOPPING) && session_state != stop)
        enter(session_state + (session_state < stop ? 1 : -1));
    if (!is_step)
        enter(state);
}

bool context_is_current(void) { return glXGetCurrentContext() == binding.glxContext; }

/* Some runtimes leave the application's context like this after they have used it. */
void disturb_context(void)
{
    glScissor(0, 0, 1, 1);
    glEnable(GL_SCISSOR_TEST);
    glEnable(GL_FRAMEBUFFER_SRGB);
    glViewport(0, 0, 1, 1);
    glXMakeCurrent(binding.xDisplay, None, NULL);
}

XrResult xrGetOpenGLGraphicsRequirementsKHR(XrInstance instance, XrSystemId system, XrGraphicsRequirementsOpenGLKHR *requirements)
{
    requirements_asked = true;
    requirements->minApiVersionSupported = XR_MAKE_VERSION(3, 3, 0);
    requirements->maxApiVersionSupported = XR_MAKE_VERSION(4, 6, 0);
    return XR_SUCCESS;
}

XrResult xrCreateSession(XrInstance instance, const XrSessionCreateInfo *info, XrSession *session)
{
    REQUIRE(requirements_asked, XR_ERROR_GRAPHICS_REQUIREMENTS_CALL_MISSING);
    const XrGraphicsBindingOpenGLXlibKHR *given = info->next;
    REQUIRE(given && given->type == XR_TYPE_GRAPHICS_BINDING_OPENGL_XLIB_KHR, XR_ERROR_GRAPHICS_DEVICE_INVALID);
    REQUIRE(given->xDisplay == glXGetCurrentDisplay() && given->glxDrawable == glXGetCurrentDrawable(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    REQUIRE(given->glxContext == glXGetCurrentContext() && given->glxFBConfig, XR_ERROR_GRAPHICS_DEVICE_INVALID);

    int context_config = 0, config = -1, visual = 0;
    glXQueryContext(given->xDisplay, given->glxContext, GLX_FBCONFIG_ID, &context_config);
    glXGetFBConfigAttrib(given->xDisplay, given->glxFBConfig, GLX_FBCONFIG_ID, &config);
    glXGetFBConfigAttrib(given->xDisplay, given->glxFBConfig, GLX_VISUAL_ID, &visual);
    REQUIRE(config == context_config && visual != 0 && given->visualid == (uint32_t)visual, XR_ERROR_GRAPHICS_DEVICE_INVALID);

    binding = *given;
    disturb_context();
    if (sim.refuses_session)
        return XR_ERROR_GRAPHICS_DEVICE_INVALID;
    *session = SESSION;
    enter(XR_SESSION_STATE_IDLE);
    enter(XR_SESSION_STATE_READY);
    return XR_SUCCESS;
}

XrResult xrDestroySession(XrSession session)
{
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    disturb_context();
    return XR_SUCCESS;
}

XrResult xrBeginSession(XrSession session, const XrSessionBeginInfo *info)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(!session_running, XR_ERROR_SESSION_RUNNING);
    REQUIRE(session_state == XR_SESSION_STATE_READY, XR_ERROR_SESSION_NOT_READY);
    session_running = true;
    return XR_SUCCESS;
}

XrResult xrEndSession(XrSession session)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(session_running, XR_ERROR_SESSION_NOT_RUNNING);
    REQUIRE(session_state == XR_SESSION_STATE_STOPPING, XR_ERROR_SESSION_NOT_STOPPING);
    session_running = false;
    enter(XR_SESSION_STATE_IDLE);
    return XR_SUCCESS;
}

XrResult xrWaitFrame(XrSession session, const XrFrameWaitInfo *info, XrFrameState *frame)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(session_running, XR_ERROR_SESSION_NOT_RUNNING);
    REQUIRE(!frame_waited, XR_ERROR_CALL_ORDER_INVALID);

    struct timespec now;
    clock_gettime(CLOCK_MONOTONIC, &now);
    XrTime tick = ((now.tv_sec * NANOSECONDS + now.tv_nsec) / FRAME_PERIOD + 1) * FRAME_PERIOD;
    clock_nanosleep(CLOCK_MONOTONIC, TIMER_ABSTIME, &(struct timespec){tick / NANOSECONDS, tick % NANOSECONDS}, NULL);

    frame_waited = true;
    frame->predictedDisplayTime = display_time = tick + FRAME_PERIOD;
    frame->predictedDisplayPeriod = FRAME_PERIOD;
    frame->shouldRender = frame_wanted = session_state == XR_SESSION_STATE_VISIBLE || session_state == XR_SESSION_STATE_FOCUSED;
    return XR_SUCCESS;
}

XrResult xrBeginFrame(XrSession session, const XrFrameBeginInfo *info)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(frame_waited && !frame_begun, XR_ERROR_CALL_ORDER_INVALID);
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    frame_waited = false;
    frame_begun = true;
    disturb_context();
    return XR_SUCCESS;
}

static XrResult show(const XrCompositionLayerProjection *layer)
{
    REQUIRE(frame_wanted && !sim.tracking_lost, XR_ERROR_LAYER_INVALID);
    REQUIRE(layer->type == XR_TYPE_COMPOSITION_LAYER_PROJECTION && layer->viewCount == 2, XR_ERROR_LAYER_INVALID);
    for (int eye = 0; eye < 2; eye++) {
        const XrCompositionLayerProjectionView *view = &layer->views[eye];
        XrView located = eye_view(eye, layer->space);
        REQUIRE(view->type == XR_TYPE_COMPOSITION_LAYER_PROJECTION_VIEW, XR_ERROR_VALIDATION_FAILURE);
        REQUIRE(memcmp(&view->pose, &located.pose, sizeof located.pose) == 0, XR_ERROR_POSE_INVALID);
        REQUIRE(memcmp(&view->fov, &located.fov, sizeof located.fov) == 0, XR_ERROR_VALIDATION_FAILURE);
        REQUIRE(has_released_image(&view->subImage), XR_ERROR_LAYER_INVALID);
        if (sim.dump_prefix[0]) {
            char path[sizeof sim.dump_prefix + 16];
            snprintf(path, sizeof path, "%s-%s.ppm", sim.dump_prefix, eye == 0 ? "left" : "right");
            dump_image(view->subImage.swapchain, path);
        }
    }
    sim.dump_prefix[0] = 0;
    return XR_SUCCESS;
}

XrResult xrEndFrame(XrSession session, const XrFrameEndInfo *info)
{
    REQUIRE_LIVE_SESSION();
    REQUIRE(frame_begun, XR_ERROR_CALL_ORDER_INVALID);
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    REQUIRE(glGetError() == GL_NO_ERROR, XR_ERROR_GRAPHICS_DEVICE_INVALID);
    REQUIRE(info->displayTime == display_time, XR_ERROR_TIME_INVALID);
    REQUIRE(info->environmentBlendMode == XR_ENVIRONMENT_BLEND_MODE_OPAQUE, XR_ERROR_ENVIRONMENT_BLEND_MODE_UNSUPPORTED);
    REQUIRE(info->layerCount <= 1, XR_ERROR_LAYER_LIMIT_EXCEEDED);

    XrResult result = info->layerCount == 1 ? show((const XrCompositionLayerProjection *)info->layers[0]) : XR_SUCCESS;
    frame_begun = false;
    frames_ended++;
    /* A session is shown only once its application has proved that it keeps the frame loop. */
    if (session_state == XR_SESSION_STATE_READY) {
        move_to_state(XR_SESSION_STATE_FOCUSED);
        report("focused");
    }
    disturb_context();
    return result;
}
