#version 330 core
// Every world surface: instanced model matrices, with a colour and emission per copy.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
layout(location = 6) in mat4 a_model;
layout(location = 10) in vec4 a_tint;
layout(location = 11) in vec4 a_emission;

uniform mat4 u_viewProjection;
uniform vec4 u_uvTransform;

out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;
out vec4 v_tint;
out vec4 v_emission;

void main()
{
    vec4 world = a_model * vec4(a_position, 1.0);
    v_world = world.xyz;
    // Uniform scale is what the game uses; the normal matrix would only matter for squashed nodes.
    v_normal = mat3(a_model) * a_normal;
    v_uv = a_uv * u_uvTransform.xy + u_uvTransform.zw;
    v_color = a_color;
    v_tint = a_tint;
    v_emission = a_emission;
    gl_Position = u_viewProjection * world;
}
