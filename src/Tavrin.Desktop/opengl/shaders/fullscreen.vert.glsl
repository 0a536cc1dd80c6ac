#version 330 core
// One triangle that covers the screen, with no vertex buffer, at the given depth in clip space.
uniform float u_clipDepth;

out vec2 v_screen;

void main()
{
    vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
    v_screen = corner;
    gl_Position = vec4(corner * 2.0 - 1.0, u_clipDepth, 1.0);
}
