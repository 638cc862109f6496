layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec2 texCoord;
layout(location = 3) in vec3 axisX;
layout(location = 4) in vec3 axisY;
layout(location = 5) in vec3 axisZ;
layout(location = 6) in vec3 offset;
layout(location = 7) in vec4 color;
layout(location = 8) in vec4 emission;
layout(location = 9) in vec2 smoothnessAndMetallic;

out vec3 fromEye;
out vec2 uv;
flat out vec4 surfaceColor;
#if LIT
out vec3 surfaceNormal;
flat out vec3 emitted;
flat out vec2 finish;
#endif

void main()
{
    fromEye = mat3(axisX, axisY, axisZ) * position + offset;
    uv = texCoord;
    surfaceColor = color;
#if LIT
    // The cofactor matrix keeps normals at right angles to a surface that is scaled unevenly.
    mat3 cofactor = mat3(cross(axisY, axisZ), cross(axisZ, axisX), cross(axisX, axisY));
    surfaceNormal = normalize(cofactor * normal) * (dot(cofactor[2], axisZ) < 0.0 ? -1.0 : 1.0);
    emitted = toLinear(emission.rgb);
    finish = smoothnessAndMetallic;
#endif
    gl_Position = vec4(fromEye, 1.0) * eyeToClip;
}
