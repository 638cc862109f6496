in vec3 towards;
out vec4 pixel;

uniform vec3 groundColor;

void main()
{
    vec3 ray = normalize(towards);
    pixel = vec4(mix(backdrop(ray), groundColor, smoothstep(0.3, 0.8, -ray.y)) + dither(gl_FragCoord.xy), 1.0);
}
