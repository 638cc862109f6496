// Shared by every 3D shader. Positions are in world axes, measured from the eye.

uniform mat4 eyeToClip;
uniform vec2 fogLine;       // thickness = distance * x + y
uniform vec3 horizonColor;
uniform vec3 zenithShift;   // the colour overhead, less the horizon's
uniform float skyClimb;     // how soon that colour takes over above the horizon
uniform vec3 toSun;
uniform vec3 sunGlow;

// Gamma 2 stands in for the sRGB curve: it is close to it, and costs a software rasteriser far less than pow().
vec3 toLinear(vec3 color) { return color * color; }
vec3 toDisplay(vec3 light) { return sqrt(light); }

float saturate(float value) { return clamp(value, 0.0, 1.0); }

float fogAt(float range) { return saturate(range * fogLine.x + fogLine.y); }

// The sky in a direction. Fog takes this colour too, so that nothing shows an outline where the view ends.
vec3 backdrop(vec3 ray)
{
    float height = saturate(ray.y * skyClimb);
    float glow = saturate(dot(ray, toSun));
    glow *= glow;
    glow *= glow;
    return horizonColor + zenithShift * (height * height * (3.0 - 2.0 * height)) + sunGlow * (glow * glow);
}

// Half a level of even noise. A night has a dozen levels of grey in all, and would show them as bands.
float dither(vec2 pixel) { return (fract(dot(pixel, vec2(0.7548777, 0.5698403))) - 0.5) / 255.0; }
