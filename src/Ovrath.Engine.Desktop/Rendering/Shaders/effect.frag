in vec2 uv;
in vec4 tint;
out vec4 pixel;

uniform sampler2D atlas;

void main()
{
#if GLYPHS
    float coverage = glyphCoverage(atlas, uv);
#else
    // A soft disc of radius 1 about uv = 0.
    float coverage = saturate(1.5 - 1.5 * dot(uv, uv));
#endif
    pixel = vec4(tint.rgb, tint.a * coverage);
}
