in vec2 uv;
flat in vec4 tint;
out vec4 pixel;

uniform sampler2D image;

void main()
{
#if defined(GLYPHS)
    vec4 texel = vec4(1.0, 1.0, 1.0, glyphCoverage(image, uv));
#elif defined(PICTURE)
    vec4 texel = texture(image, uv);
#else
    vec4 texel = vec4(1.0);
#endif
    // Plain quads that ride along in a textured batch have negative coordinates.
    pixel = uv.x < -0.5 ? tint : tint * texel;

    // In the world a canvas leaves its depth, which must not hide what lies behind its invisible parts.
    if (pixel.a < 1.0 / 255.0)
        discard;
}
