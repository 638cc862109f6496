uniform mat4 clipToEye;

out vec3 towards;

// One triangle on the far plane that covers the whole view.
void main()
{
    gl_Position = vec4(gl_VertexID == 1 ? 3.0 : -1.0, gl_VertexID == 2 ? 3.0 : -1.0, 1.0, 1.0);
    towards = (vec4(gl_Position.xy, 0.0, 1.0) * clipToEye).xyz;
}
