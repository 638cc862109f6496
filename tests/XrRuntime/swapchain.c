/* Swapchains: plain textures on the application's own context. */
#include "runtime.h"

#include <math.h>
#include <stdlib.h>

#define IMAGE_COUNT 3

typedef struct {
    GLuint textures[IMAGE_COUNT];
    int width, height;
    bool is_srgb;
    enum { FREE, ACQUIRED, WAITED } phase;
    int current;
    long released_in_frame;
} Swapchain;

/* The sRGB format comes last, so that an application must look for it. */
static const int64_t formats[] = {GL_DEPTH_COMPONENT24, GL_RGBA8, GL_RGBA16F, GL_SRGB8_ALPHA8};

XrResult xrEnumerateSwapchainFormats(XrSession session, uint32_t capacity, uint32_t *count, int64_t *items)
{
    ANSWER_COUNT(capacity, count, COUNT(formats) - sim.no_srgb);
    memcpy(items, formats, *count * sizeof *items);
    return XR_SUCCESS;
}

XrResult xrCreateSwapchain(XrSession session, const XrSwapchainCreateInfo *info, XrSwapchain *handle)
{
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    REQUIRE(info->format == (sim.no_srgb ? GL_RGBA16F : GL_SRGB8_ALPHA8), XR_ERROR_SWAPCHAIN_FORMAT_UNSUPPORTED);
    REQUIRE(info->usageFlags & XR_SWAPCHAIN_USAGE_COLOR_ATTACHMENT_BIT, XR_ERROR_VALIDATION_FAILURE);
    REQUIRE(info->sampleCount == 1 && info->faceCount == 1 && info->arraySize == 1 && info->mipCount == 1, XR_ERROR_FEATURE_UNSUPPORTED);

    Swapchain *chain = malloc(sizeof *chain);
    *chain = (Swapchain){.width = info->width, .height = info->height, .is_srgb = !sim.no_srgb, .released_in_frame = -1};
    glGenTextures(IMAGE_COUNT, chain->textures);
    for (int i = 0; i < IMAGE_COUNT; i++) {
        glBindTexture(GL_TEXTURE_2D, chain->textures[i]);
        glTexImage2D(GL_TEXTURE_2D, 0, info->format, chain->width, chain->height, 0, GL_RGBA, GL_UNSIGNED_BYTE, NULL);
    }
    *handle = (XrSwapchain)chain;
    disturb_context();
    return XR_SUCCESS;
}

XrResult xrDestroySwapchain(XrSwapchain handle)
{
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    glDeleteTextures(IMAGE_COUNT, ((Swapchain *)handle)->textures);
    free(handle);
    disturb_context();
    return XR_SUCCESS;
}

XrResult xrEnumerateSwapchainImages(XrSwapchain handle, uint32_t capacity, uint32_t *count, XrSwapchainImageBaseHeader *items)
{
    ANSWER_COUNT(capacity, count, IMAGE_COUNT);
    XrSwapchainImageOpenGLKHR *images = (XrSwapchainImageOpenGLKHR *)items;
    for (int i = 0; i < IMAGE_COUNT; i++) {
        REQUIRE(images[i].type == XR_TYPE_SWAPCHAIN_IMAGE_OPENGL_KHR, XR_ERROR_VALIDATION_FAILURE);
        images[i].image = ((Swapchain *)handle)->textures[i];
    }
    return XR_SUCCESS;
}

XrResult xrAcquireSwapchainImage(XrSwapchain handle, const XrSwapchainImageAcquireInfo *info, uint32_t *index)
{
    Swapchain *chain = (Swapchain *)handle;
    REQUIRE_LIVE_SESSION();
    REQUIRE(chain->phase == FREE, XR_ERROR_CALL_ORDER_INVALID);
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    chain->phase = ACQUIRED;
    *index = chain->current = (chain->current + 1) % IMAGE_COUNT;
    disturb_context();
    return XR_SUCCESS;
}

XrResult xrWaitSwapchainImage(XrSwapchain handle, const XrSwapchainImageWaitInfo *info)
{
    Swapchain *chain = (Swapchain *)handle;
    REQUIRE_LIVE_SESSION();
    REQUIRE(chain->phase == ACQUIRED, XR_ERROR_CALL_ORDER_INVALID);
    chain->phase = WAITED;
    return XR_SUCCESS;
}

XrResult xrReleaseSwapchainImage(XrSwapchain handle, const XrSwapchainImageReleaseInfo *info)
{
    Swapchain *chain = (Swapchain *)handle;
    REQUIRE_LIVE_SESSION();
    REQUIRE(chain->phase == WAITED, XR_ERROR_CALL_ORDER_INVALID);
    REQUIRE(context_is_current(), XR_ERROR_GRAPHICS_DEVICE_INVALID);
    chain->phase = FREE;
    chain->released_in_frame = frames_ended;
    disturb_context();
    return XR_SUCCESS;
}

bool has_released_image(const XrSwapchainSubImage *image)
{
    const Swapchain *chain = (const Swapchain *)image->swapchain;
    XrRect2Di whole = {{0, 0}, {chain->width, chain->height}};
    return chain->released_in_frame == frames_ended && image->imageArrayIndex == 0 && memcmp(&image->imageRect, &whole, sizeof whole) == 0;
}

static float to_srgb(float light) { return light <= 0.0031308f ? 12.92f * light : 1.055f * powf(light, 1 / 2.4f) - 0.055f; }

/* Saves what the wearer would see: a compositor takes any format but an sRGB one for linear light. */
void dump_image(XrSwapchain handle, const char *path)
{
    const Swapchain *chain = (const Swapchain *)handle;
    FILE *file = fopen(path, "wb");
    if (!file) {
        report("violation: cannot write %s", path);
        return;
    }

    int row = 3 * chain->width;
    float *pixels = malloc(sizeof *pixels * row * chain->height);
    glBindTexture(GL_TEXTURE_2D, chain->textures[chain->current]);
    glGetTexImage(GL_TEXTURE_2D, 0, GL_RGB, GL_FLOAT, pixels);
    fprintf(file, "P6\n%d %d\n255\n", chain->width, chain->height);
    for (int y = chain->height - 1; y >= 0; y--) {
        for (float *value = pixels + y * row; value < pixels + (y + 1) * row; value++)
            fputc(lroundf(255 * fminf(chain->is_srgb ? *value : to_srgb(*value), 1)), file);
    }
    free(pixels);
    fclose(file);
}
