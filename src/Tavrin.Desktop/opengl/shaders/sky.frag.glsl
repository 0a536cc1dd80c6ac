#version 330 core
// The sky behind everything: the zenith's colour fading to the haze at the horizon, and the sun's glow. Drawn after
// the opaque world at the far depth, so that only the pixels where the sky shows are shaded.
in vec2 v_screen;

uniform mat4 u_inverseViewProjection;
uniform vec3 u_eye;
uniform vec3 u_fogColor;
uniform vec3 u_skyEncoded;      // sky and fog as the eye sees them, for blending
uniform vec3 u_fogEncoded;
uniform vec3 u_groundColor;
uniform vec3 u_sunDirection;
uniform vec3 u_sunGlow;

out vec4 o_color;

void main()
{
    vec4 far = u_inverseViewProjection * vec4(v_screen * 2.0 - 1.0, 0.5, 1.0);
    vec3 direction = normalize(far.xyz / far.w - u_eye);
    float up = clamp(direction.y, 0.0, 1.0);
    // Blended as the eye sees colour, not as light adds: a linear blend of blue and sand passes through grey.
    vec3 encoded = mix(u_fogEncoded, u_skyEncoded, pow(up, 0.35));
    vec3 gradient = pow(encoded, vec3(2.2));
    vec3 color = direction.y >= 0.0 ? gradient : u_fogColor;
    float towardsSun = max(dot(direction, -u_sunDirection), 0.0);
    color += u_sunGlow * (pow(towardsSun, 900.0) * 2.0 + pow(towardsSun, 12.0) * 0.12) * smoothstep(-0.02, 0.05,
        direction.y);
    o_color = vec4(min(color, vec3(0.985)), 1.0);
}
