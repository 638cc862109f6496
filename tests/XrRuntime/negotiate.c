/* How the loader finds the runtime's functions. Link with -Bsymbolic: the loader exports the same names. */
#define _GNU_SOURCE
#include "runtime.h"

#include <dlfcn.h>

/* The loader's request, which this version of the header does not declare. */
typedef struct {
    int structType;
    uint32_t structVersion;
    size_t structSize;
    uint32_t runtimeInterfaceVersion;
    XrVersion runtimeApiVersion;
    PFN_xrGetInstanceProcAddr getInstanceProcAddr;
} RuntimeRequest;

/* Every function that this library defines under an OpenXR name is offered. */
XrResult xrGetInstanceProcAddr(XrInstance instance, const char *name, PFN_xrVoidFunction *function)
{
    Dl_info self;
    dladdr(&sim, &self);
    void *library = dlopen(self.dli_fname, RTLD_LAZY | RTLD_NOLOAD);
    *function = (PFN_xrVoidFunction)dlsym(library, name);
    dlclose(library);
    return *function ? XR_SUCCESS : XR_ERROR_FUNCTION_UNSUPPORTED;
}

XrResult xrNegotiateLoaderRuntimeInterface(const void *loader, RuntimeRequest *request)
{
    request->runtimeInterfaceVersion = 1;
    request->runtimeApiVersion = XR_CURRENT_API_VERSION;
    request->getInstanceProcAddr = xrGetInstanceProcAddr;
    return XR_SUCCESS;
}
