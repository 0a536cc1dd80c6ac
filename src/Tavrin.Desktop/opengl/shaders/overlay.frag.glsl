#version 330 core
in vec2 v_uv;
in vec4 v_color;

uniform sampler2D u_texture;
uniform bool u_alphaFromRed;
uniform bool u_encodeSrgb;
// A mask keeps the shape where its alpha is, sampled at the pixel's place: uv = (row0 · p, row1 · p) with p = (x, y, 1).
uniform sampler2D u_mask;
uniform bool u_hasMask;
uniform vec3 u_maskRow0;
uniform vec3 u_maskRow1;

out vec4 o_color;

void main()
{
    vec4 sampled = texture(u_texture, v_uv);
    if (u_alphaFromRed)
        sampled = vec4(1.0, 1.0, 1.0, sampled.r);
    else if (u_encodeSrgb)
        sampled.rgb = pow(sampled.rgb, vec3(1.0 / 2.2));
    o_color = v_color * sampled;
    if (u_hasMask)
    {
        vec3 p = vec3(gl_FragCoord.xy, 1.0);
        o_color.a *= texture(u_mask, vec2(dot(u_maskRow0, p), dot(u_maskRow1, p))).a;
    }
}
