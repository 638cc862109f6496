layout(location = 0) in vec2 position;
layout(location = 1) in vec2 texCoord;
layout(location = 2) in vec4 color;

out vec2 uv;
flat out vec4 tint;

uniform mat4 surfaceToClip;

void main()
{
    uv = texCoord;
    tint = color;
    gl_Position = vec4(position, 0.0, 1.0) * surfaceToClip;
}
