uniform sampler2D picture;
uniform float toLinear;

in vec2 uv;

out vec4 color;

void main()
{
    vec3 encoded = texture(picture, uv).rgb;
    vec3 light = mix(encoded / 12.92, pow((encoded + 0.055) / 1.055, vec3(2.4)), step(0.04045, encoded));
    color = vec4(mix(encoded, light, toLinear), 1.0);
}
