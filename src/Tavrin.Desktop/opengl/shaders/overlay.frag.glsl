#version 330 core
// The 2D pass. Glyph coverage (ALPHA_FROM_RED), textures that decode to linear and must be encoded back
// (ENCODE_SRGB) and a clipping mask (MASK) are defines, not uniforms: a software rasteriser would otherwise pay for
// each of them at every pixel of the UI.
in vec2 v_uv;
in vec4 v_color;

uniform sampler2D u_texture;
#ifdef MASK
// A mask keeps the shape where its alpha is, sampled at the pixel's place: uv = (row0 · p, row1 · p) with p = (x, y, 1).
uniform sampler2D u_mask;
uniform vec3 u_maskRow0;
uniform vec3 u_maskRow1;
#endif

out vec4 o_color;

void main()
{
    vec4 sampled = texture(u_texture, v_uv);
#if defined(ALPHA_FROM_RED)
    sampled = vec4(1.0, 1.0, 1.0, sampled.r);
#elif defined(ENCODE_SRGB)
    sampled.rgb = pow(sampled.rgb, vec3(1.0 / 2.2));
#endif
    o_color = v_color * sampled;
#ifdef MASK
    vec3 p = vec3(gl_FragCoord.xy, 1.0);
    o_color.a *= texture(u_mask, vec2(dot(u_maskRow0, p), dot(u_maskRow1, p))).a;
#endif
}
