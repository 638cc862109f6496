/* The instance: what the runtime offers, its paths and its events. */
#include "runtime.h"

#define SYSTEM_ID 7

static char paths[256][XR_MAX_PATH_LENGTH];
static size_t path_count;
static XrEventDataBuffer events[32];
static size_t events_queued, events_polled;

const char *path_text(XrPath path) { return paths[path - 1]; }

void queue_event(const void *event, size_t size) { memcpy(&events[events_queued++ % COUNT(events)], event, size); }

XrResult xrEnumerateInstanceExtensionProperties(const char *layer, uint32_t capacity, uint32_t *count, XrExtensionProperties *items)
{
    ANSWER_COUNT(capacity, count, 1);
    strcpy(items[0].extensionName, XR_KHR_OPENGL_ENABLE_EXTENSION_NAME);
    items[0].extensionVersion = XR_KHR_opengl_enable_SPEC_VERSION;
    return XR_SUCCESS;
}

XrResult xrCreateInstance(const XrInstanceCreateInfo *info, XrInstance *instance)
{
    XrVersion version = info->applicationInfo.apiVersion;
    REQUIRE(XR_VERSION_MAJOR(version) == 1 && XR_VERSION_MINOR(version) == 0, XR_ERROR_API_VERSION_UNSUPPORTED);
    REQUIRE(info->applicationInfo.applicationName[0], XR_ERROR_NAME_INVALID);
    REQUIRE(info->enabledExtensionCount == 1, XR_ERROR_EXTENSION_NOT_PRESENT);
    REQUIRE(strcmp(info->enabledExtensionNames[0], XR_KHR_OPENGL_ENABLE_EXTENSION_NAME) == 0, XR_ERROR_EXTENSION_NOT_PRESENT);
    run_script();
    if (sim.instance_refusal != XR_SUCCESS)
        return sim.instance_refusal;
    *instance = (XrInstance)paths;
    return XR_SUCCESS;
}

XrResult xrDestroyInstance(XrInstance instance)
{
    report("instance destroyed");
    return XR_SUCCESS;
}

XrResult xrGetInstanceProperties(XrInstance instance, XrInstanceProperties *properties)
{
    properties->runtimeVersion = XR_MAKE_VERSION(1, 0, 0);
    strcpy(properties->runtimeName, "Simulated headset");
    return XR_SUCCESS;
}

XrResult xrPollEvent(XrInstance instance, XrEventDataBuffer *event)
{
    REQUIRE(event->type == XR_TYPE_EVENT_DATA_BUFFER, XR_ERROR_VALIDATION_FAILURE);
    run_script();
    if (events_polled == events_queued)
        return XR_EVENT_UNAVAILABLE;
    *event = events[events_polled++ % COUNT(events)];
    return XR_SUCCESS;
}

XrResult xrStringToPath(XrInstance instance, const char *text, XrPath *path)
{
    REQUIRE(text[0] == '/' && strlen(text) < XR_MAX_PATH_LENGTH, XR_ERROR_PATH_FORMAT_INVALID);
    size_t i = 0;
    while (i < path_count && strcmp(paths[i], text) != 0)
        i++;
    REQUIRE(i < COUNT(paths), XR_ERROR_PATH_COUNT_EXCEEDED);
    if (i == path_count)
        strcpy(paths[path_count++], text);
    *path = i + 1;
    return XR_SUCCESS;
}

XrResult xrGetSystem(XrInstance instance, const XrSystemGetInfo *info, XrSystemId *system)
{
    REQUIRE(info->formFactor == XR_FORM_FACTOR_HEAD_MOUNTED_DISPLAY, XR_ERROR_FORM_FACTOR_UNSUPPORTED);
    *system = SYSTEM_ID;
    return sim.no_headset ? XR_ERROR_FORM_FACTOR_UNAVAILABLE : XR_SUCCESS;
}

XrResult xrEnumerateViewConfigurationViews(
    XrInstance instance, XrSystemId system, XrViewConfigurationType type, uint32_t capacity, uint32_t *count,
    XrViewConfigurationView *views)
{
    REQUIRE(system == SYSTEM_ID, XR_ERROR_SYSTEM_INVALID);
    REQUIRE(type == XR_VIEW_CONFIGURATION_TYPE_PRIMARY_STEREO, XR_ERROR_VIEW_CONFIGURATION_TYPE_UNSUPPORTED);
    ANSWER_COUNT(capacity, count, 2);
    for (int i = 0; i < 2; i++) {
        REQUIRE(views[i].type == XR_TYPE_VIEW_CONFIGURATION_VIEW, XR_ERROR_VALIDATION_FAILURE);
        views[i] = (XrViewConfigurationView){views[i].type, views[i].next, sim.eye_width, 4096, sim.eye_height, 4096, 1, 1};
    }
    return XR_SUCCESS;
}

XrResult xrEnumerateEnvironmentBlendModes(
    XrInstance instance, XrSystemId system, XrViewConfigurationType type, uint32_t capacity, uint32_t *count, XrEnvironmentBlendMode *modes)
{
    ANSWER_COUNT(capacity, count, 2);
    modes[0] = XR_ENVIRONMENT_BLEND_MODE_ALPHA_BLEND;
    modes[1] = XR_ENVIRONMENT_BLEND_MODE_OPAQUE;
    return XR_SUCCESS;
}
