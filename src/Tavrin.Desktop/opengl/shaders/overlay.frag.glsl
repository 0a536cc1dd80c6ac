#version 330 core
in vec2 v_uv;
in vec4 v_color;

uniform sampler2D u_texture;
uniform bool u_alphaFromRed;
uniform bool u_encodeSrgb;

out vec4 o_color;

void main()
{
    vec4 sampled = texture(u_texture, v_uv);
    if (u_alphaFromRed)
        sampled = vec4(1.0, 1.0, 1.0, sampled.r);
    else if (u_encodeSrgb)
        sampled.rgb = pow(sampled.rgb, vec3(1.0 / 2.2));
    o_color = v_color * sampled;
}
