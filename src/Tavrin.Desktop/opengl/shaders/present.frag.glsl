#version 330 core
// Scales the finished picture to the window, smears it along the camera's motion when MOTION_BLUR is defined, and
// encodes sRGB. Blur is a define of its own program: a software rasteriser would otherwise pay for its taps at every
// pixel of every frame, blurred or not.
in vec2 v_screen;

uniform sampler2D u_picture;
#ifdef MOTION_BLUR
uniform sampler2D u_depth;
uniform mat4 u_reproject;     // this frame's clip space to the last frame's
uniform float u_blurStrength;
#endif

out vec4 o_color;

void main()
{
    vec3 color = texture(u_picture, v_screen).rgb;
#ifdef MOTION_BLUR
    float depth = texture(u_depth, v_screen).r;
    vec4 clip = vec4(v_screen * 2.0 - 1.0, depth, 1.0);
    vec4 previous = u_reproject * clip;
    vec2 before = previous.xy / previous.w * 0.5 + 0.5;
    vec2 travel = (v_screen - before) * u_blurStrength;
    float length2 = dot(travel, travel);
    if (length2 > 1e-8)
    {
        travel *= min(1.0, 0.05 / sqrt(length2));
        const int Taps = 6;
        for (int i = 1; i < Taps; i++)
            color += texture(u_picture, v_screen - travel * (float(i) / float(Taps - 1) - 0.5)).rgb;
        color /= float(Taps);
    }
#endif
    o_color = vec4(pow(clamp(color, 0.0, 1.0), vec3(1.0 / 2.2)), 1.0);
}
