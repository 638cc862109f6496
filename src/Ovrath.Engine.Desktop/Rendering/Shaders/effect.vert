layout(location = 0) in vec3 fromEye;
layout(location = 1) in vec2 texCoord;
layout(location = 2) in vec4 color;

out vec2 uv;
out vec4 tint;

void main()
{
    uv = texCoord;
    tint = vec4(color.rgb, color.a * (1.0 - fogAt(length(fromEye))));
    gl_Position = vec4(fromEye, 1.0) * eyeToClip;
}
