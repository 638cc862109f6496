/*
 * Commands come as lines appended to the file named by XR_SIMULATION_SCRIPT, and are taken up whenever the application polls for
 * events. Reports go to standard output.
 *
 * Before the application starts:
 *   no-headset | no-stage | no-srgb | refuse-session    things that a runtime may lack or refuse
 *   profile PATH, refuse-profile PATH                   the controllers in use; a profile whose bindings are refused
 *   eye-size WIDTH HEIGHT
 *   refuse-instance RESULT                              xrCreateInstance fails so, as a runtime whose service is down
 * At any time:
 *   pose 0|1|2 X Y Z QX QY QZ QW                        head, left hand, right hand
 *   stick 1|2 X Y
 *   button HAND/NAME 0|1                                such as right/trigger, left/x, left/thumbstick
 *   tracking 0|1
 *   state NUMBER                                        walks to that XrSessionState
 *   lose-instance | crash                               with a warning event; with none, every call failing from then on
 *   frames COUNT                                        holds the script for so many frames, while the session runs
 *   dump PREFIX                                         holds it until a picture is shown, saved as PREFIX-left.ppm and -right.ppm
 *   echo TEXT
 */
#include "runtime.h"

#include <stdarg.h>
#include <stdlib.h>

Simulation sim = {
    .profile = "/interaction_profiles/oculus/touch_controller",
    .eye_width = 800,
    .eye_height = 880,
    .poses = {{{0, 0, 0, 1}, {0, 1.7f, 0}}, {{0, 0, 0, 1}, {-0.2f, 1.2f, -0.3f}}, {{0, 0, 0, 1}, {0.2f, 1.2f, -0.3f}}},
};

static const struct { const char *command; bool *flag; } switches[] = {
    {"no-headset", &sim.no_headset}, {"no-stage", &sim.no_stage}, {"no-srgb", &sim.no_srgb},
    {"refuse-session", &sim.refuses_session}, {"crash", &sim.crashed},
};

static long held_until_frame;

void report(const char *format, ...)
{
    char line[1024];
    va_list arguments;
    va_start(arguments, format);
    vsnprintf(line, sizeof line, format, arguments);
    va_end(arguments);
    printf("xr: %s\n", line);
    fflush(stdout);
}

static bool obey(const char *line)
{
    for (size_t i = 0; i < COUNT(switches); i++) {
        if (strcmp(line, switches[i].command) == 0)
            return *switches[i].flag = true;
    }

    char text[256];
    int number;
    XrVector2f stick;
    XrVector3f p;
    XrQuaternionf q;
    if (sscanf(line, "pose %d %f %f %f %f %f %f %f", &number, &p.x, &p.y, &p.z, &q.x, &q.y, &q.z, &q.w) == 8)
        sim.poses[number] = (XrPosef){q, p};
    else if (sscanf(line, "stick %d %f %f", &number, &stick.x, &stick.y) == 3)
        set_stick(number, stick);
    else if (sscanf(line, "button %255s %d", text, &number) == 2)
        set_button(text, number);
    else if (sscanf(line, "tracking %d", &number) == 1)
        sim.tracking_lost = !number;
    else if (sscanf(line, "state %d", &number) == 1)
        move_to_state(number);
    else if (sscanf(line, "frames %d", &number) == 1)
        held_until_frame = frames_ended + number;
    else if (sscanf(line, "echo %255[^\n]", text) == 1)
        report("%s", text);
    else if (strcmp(line, "lose-instance") == 0)
        queue_event(&(XrEventDataInstanceLossPending){.type = XR_TYPE_EVENT_DATA_INSTANCE_LOSS_PENDING},
            sizeof(XrEventDataInstanceLossPending));
    else
        return sscanf(line, "dump %1023[^\n]", sim.dump_prefix) == 1 || sscanf(line, "profile %255s", sim.profile) == 1
            || sscanf(line, "refuse-profile %255s", sim.refused_profile) == 1
            || sscanf(line, "eye-size %d %d", &sim.eye_width, &sim.eye_height) == 2
            || sscanf(line, "refuse-instance %d", (int *)&sim.instance_refusal) == 1;
    return true;
}

void run_script(void)
{
    static FILE *script;
    const char *path = getenv("XR_SIMULATION_SCRIPT");
    if (!script && !(path && (script = fopen(path, "r"))))
        return;

    char line[2048];
    while (!sim.dump_prefix[0] && !(session_running && frames_ended < held_until_frame)) {
        long start = ftell(script);
        char *end = fgets(line, sizeof line, script) ? strchr(line, '\n') : NULL;
        if (!end) {
            /* The end of the file, or a line still being written. */
            fseek(script, start, SEEK_SET);
            return;
        }
        *end = 0;
        if (!obey(line))
            report("violation: unknown command: %s", line);
    }
}
