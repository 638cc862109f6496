uniform vec2 shown;

out vec2 uv;

// One triangle that covers the whole target; `shown` is the share of the picture, about its middle, that lands on it.
void main()
{
    gl_Position = vec4(gl_VertexID == 1 ? 3.0 : -1.0, gl_VertexID == 2 ? 3.0 : -1.0, 0.0, 1.0);
    uv = 0.5 + 0.5 * gl_Position.xy * shown;
}
