// Built for each mix of LIT, TEXTURED, ADDITIVE and LIGHT_COUNT: a software rasteriser runs both sides of every branch.

in vec3 fromEye;
in vec2 uv;
flat in vec4 surfaceColor;
out vec4 pixel;

uniform sampler2D surfaceMap;

#if LIT
in vec3 surfaceNormal;
flat in vec3 emitted;
flat in vec2 finish;

uniform vec3 ambientLight;
uniform vec3 sunLight;
uniform vec3 bounceLight;
uniform float wetness;
uniform float eyeHeight;

// Ambient light is strongest from above and a little lopsided, or the faces of a box would merge under cloud and at night.
const vec3 AmbientBias = vec3(0.2, 0.27, 0.03);

// Nothing casts a shadow, so without a darker foot every wall and crate would seem to float over the ground.
const float FootShade = 0.5;
const float FootHeight = 0.9;

// Lamps stand low, and their light only grazes the ground; wrapping it round a little keeps their pools visible.
const float LampWrap = 0.22;

#if LIGHT_COUNT > 0
// Three rows a light: position and 1 / range squared; colour and falloff; cone axis and offset.
uniform vec4 lights[3 * LIGHT_COUNT];
#endif

vec3 lampLight(vec3 normal)
{
    vec3 sum = vec3(0.0);
#if LIGHT_COUNT > 0
    for (int i = 0; i < 3 * LIGHT_COUNT; i += 3)
    {
        vec3 toLamp = lights[i].xyz - fromEye;
        float rangeSquared = dot(toLamp, toLamp) + 0.0001;
        toLamp *= inversesqrt(rangeSquared);
        float spent = rangeSquared * lights[i].w;
        float cone = saturate(dot(toLamp, lights[i + 2].xyz) + lights[i + 2].w);
        float facing = saturate(dot(normal, toLamp) * (1.0 - LampWrap) + LampWrap);
        sum += lights[i + 1].rgb * (facing * cone * cone * saturate(1.0 - spent * spent) / (1.0 + lights[i + 1].w * spent));
    }
#endif
    return sum;
}

vec3 shade(vec3 albedo, vec3 ray)
{
    vec3 normal = normalize(surfaceNormal);
    float wet = wetness * saturate(normal.y);
    float smoothness = max(finish.x, 0.6 * wet);
    float metallic = finish.y;
    float gloss = smoothness * smoothness;

    float sunFacing = saturate(dot(normal, toSun));
    float steep = 1.0 - saturate(normal.y);
    float foot = saturate(1.0 - abs(eyeHeight + fromEye.y) / FootHeight);
    vec3 scattered = (ambientLight + bounceLight * steep) * (0.73 + dot(normal, AmbientBias));
    vec3 light = (scattered + sunLight * sunFacing) * (1.0 - FootShade * steep * foot * foot) + lampLight(normal);
    vec3 diffuse = albedo * light * (1.0 - 0.4 * metallic - 0.25 * wet);

    // Schlick's rational stand-in for a cosine raised to the power of the sharpness.
    float sharpness = 4.0 + 120.0 * gloss * gloss;
    float aim = saturate(dot(reflect(ray, normal), toSun));
    float highlight = aim / (sharpness - sharpness * aim + aim);
    float grazing = saturate(1.0 + dot(normal, ray));
    grazing *= grazing;
    vec3 reflectance = mix(vec3(0.04), albedo, metallic);
    vec3 sunShine = sunLight * reflectance * (highlight * highlight * sunFacing * gloss * 8.0);
    vec3 skyShine = toLinear(horizonColor) * (reflectance + grazing * grazing) * gloss;

    return diffuse + sunShine + skyShine + emitted;
}
#endif

void main()
{
    vec4 color = surfaceColor;
#if TEXTURED
    color *= texture(surfaceMap, uv);
#endif
    float range = length(fromEye);
    vec3 ray = fromEye / range;
#if LIT
    color.rgb = toDisplay(shade(toLinear(color.rgb), ray));
#endif

    // Clipping each channel by itself would turn an orange flame lemon yellow, so an overbright colour keeps most of its hue.
    float peak = max(max(color.r, color.g), max(color.b, 1.0));
    color = min(vec4(color.rgb * (0.3 + 0.7 / peak), color.a), 1.0);

#if ADDITIVE
    // The framebuffer adds display values, not light. Raising alpha gives a faint beam the strength it would have against the dark.
    float strength = pow(color.a, 0.75);

    // A glow is a volume, and the eye crosses less of it near its outline.
    float facing = abs(dot(ray, normalize(cross(dFdx(fromEye), dFdy(fromEye)))));
    pixel = vec4(color.rgb, strength * mix(0.15, 1.0, smoothstep(0.0, 0.8, facing)) * (1.0 - fogAt(range)));
#else
    pixel = vec4(mix(color.rgb, backdrop(ray), fogAt(range)) + dither(gl_FragCoord.xy), color.a);
#endif
}
