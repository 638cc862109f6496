/*
 * A minimal OpenXR runtime with a simulated headset, for tests. It is compiled against the standard's own header, so it checks
 * the caller's structure layouts; it prints "xr: violation: ..." when calls come in a wrong order, and it is as awkward as a real
 * runtime may be. It serves one instance and one session. tests/Common/SimulatedHeadset.cs builds and drives it; script.c lists
 * the commands.
 */
#pragma once

#define XR_USE_PLATFORM_XLIB
#define XR_USE_GRAPHICS_API_OPENGL

#include <GL/glx.h>
#include <openxr/openxr.h>
#include <openxr/openxr_platform.h>
#include <stdbool.h>
#include <stdio.h>
#include <string.h>

#define COUNT(array) (sizeof(array) / sizeof(array)[0])

/* Fails the call, and reports it, unless the caller kept the rule. */
#define REQUIRE(rule, failure) \
    do { if (!(rule)) { report("violation: %s: %s", __func__, #rule); return failure; } } while (0)

#define REQUIRE_LIVE_SESSION() \
    do { if (sim.crashed) return XR_ERROR_SESSION_LOST; } while (0)

/* The opening of the two-call idiom: answers a question for the count, and refuses too small a buffer. */
#define ANSWER_COUNT(capacity, count_out, count) \
    do { \
        *(count_out) = (count); \
        if ((capacity) == 0) return XR_SUCCESS; \
        REQUIRE((capacity) >= *(count_out), XR_ERROR_SIZE_INSUFFICIENT); \
    } while (0)

enum Part { HEAD, LEFT_HAND, RIGHT_HAND, PART_COUNT };

/* All that a script can set. Poses are in the stage space. */
typedef struct {
    bool no_headset, no_stage, no_srgb, refuses_session;
    char profile[XR_MAX_PATH_LENGTH], refused_profile[XR_MAX_PATH_LENGTH];
    int eye_width, eye_height;
    XrResult instance_refusal;
    XrPosef poses[PART_COUNT];
    bool tracking_lost, crashed;
    char dump_prefix[1024];
} Simulation;

extern Simulation sim;

/* script.c */
void report(const char *format, ...) __attribute__((format(printf, 1, 2)));
void run_script(void);

/* instance.c */
const char *path_text(XrPath path);
void queue_event(const void *event, size_t size);

/* session.c */
extern XrSessionState session_state;
extern bool session_running;
extern long frames_ended;
void move_to_state(XrSessionState state);
bool context_is_current(void);
void disturb_context(void);

/* spaces.c */
XrSpace add_space(enum Part part);
XrView eye_view(int eye, XrSpace base);

/* swapchain.c */
bool has_released_image(const XrSwapchainSubImage *image);
void dump_image(XrSwapchain swapchain, const char *path);

/* input.c */
void set_button(const char *name, bool down);
void set_stick(enum Part hand, XrVector2f position);
