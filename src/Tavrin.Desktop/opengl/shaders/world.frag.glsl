#version 330 core
// Lit, unlit, additive and vertex-coloured surfaces. Light is added in linear space, tone mapped here, and then
// fogged, so that the haze and the sky's horizon meet in exactly the fog's colour.
//
// A software rasteriser runs every branch of a shader for every pixel, so what a draw does not use is left out by
// the renderer's defines instead of being skipped by a uniform: LIT (else the albedo is the light), SHADOWS, COOKIE,
// POINT_LIGHT and CLEAR_COAT for lit surfaces, TEXTURE, EMISSION_MAP, VERTEX_COLOR and SOFT_DISC for the inputs.
#if defined(TEXTURE) || defined(EMISSION_MAP) || defined(SOFT_DISC)
#define UV
#endif

in vec3 v_world;
#ifdef LIT
in vec3 v_normal;
#endif
#ifdef UV
in vec2 v_uv;
#endif
#ifdef VERTEX_COLOR
in vec4 v_color;
#endif
flat in vec4 v_albedo;          // the material's colour times the copy's, linear
flat in vec3 v_emission;

uniform int u_shading;          // 0 lit, 1 unlit, 2 additive, 3 vertex-coloured
uniform sampler2D u_texture;
uniform bool u_alphaFromRed;    // glyph coverage
uniform sampler2D u_emissionMap;
uniform float u_smoothness;
uniform float u_metallic;
uniform vec2 u_gloss;           // the highlight's power and its normalisation, from the smoothness
uniform float u_clearCoat;
uniform float u_clearCoatSmoothness;
uniform vec2 u_clearCoatGloss;
uniform bool u_twoSided;

uniform vec3 u_eye;
uniform vec3 u_sunDirection;    // the way sunlight travels
uniform vec3 u_sunColor;        // linear, times intensity
uniform vec3 u_skyColor;        // linear
uniform vec3 u_skyEncoded;      // the same as the eye sees it, for blending
uniform vec3 u_groundColor;
uniform vec3 u_fogColor;
uniform vec3 u_fogEncoded;
uniform vec3 u_ambientColor;
uniform float u_ambientIntensity;
uniform vec2 u_fog;             // start, end, m
uniform float u_exposure;

uniform sampler2DShadow u_shadowMap;
uniform mat4 u_shadowMatrix;    // world to shadow texture coordinates and depth
uniform vec3 u_shadowEye;
uniform float u_shadowDistance;
uniform float u_shadowTexel;

uniform sampler2D u_cookie;
uniform float u_cookieSize;

uniform vec3 u_pointPosition;
uniform vec3 u_pointColor;
uniform float u_pointRange;

out vec4 o_color;

vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

// Scales a colour by the curve of its largest channel, so that bright emission keeps its hue; it never reaches 1.
vec3 toneMap(vec3 c)
{
    float peak = max(max(c.r, c.g), max(c.b, 1e-5));
    float mapped = peak * (2.51 * peak + 0.03) / (peak * (2.43 * peak + 0.59) + 0.14);
    return c * (min(mapped, 0.985) / peak);
}

#ifdef LIT
// The sky's light from a direction: the zenith's colour fading into the haze at the horizon.
vec3 skyRadiance(vec3 direction)
{
    float up = clamp(direction.y, 0.0, 1.0);
    vec3 below = mix(u_fogColor, u_groundColor, clamp(-direction.y * 3.0, 0.0, 1.0));
    vec3 encoded = mix(u_fogEncoded, u_skyEncoded, pow(up, 0.35));
    vec3 gradient = pow(encoded, vec3(2.2));
    return direction.y >= 0.0 ? gradient : below;
}

#ifdef SHADOWS
float sunShadow(vec3 normal)
{
    float distance = length(v_world - u_shadowEye);
    float fade = smoothstep(u_shadowDistance * 0.75, u_shadowDistance * 0.95, distance);
    if (fade >= 1.0)
        return 1.0;
    // Pushing the lookup out along the normal keeps a surface from shadowing itself.
    vec3 offset = normal * u_shadowTexel * 1.5;
    vec4 coordinates = u_shadowMatrix * vec4(v_world + offset, 1.0);
    vec3 lookup = coordinates.xyz / coordinates.w;
    if (any(lessThan(lookup, vec3(0.0))) || any(greaterThan(lookup, vec3(1.0))))
        return 1.0;
    vec2 texel = vec2(textureSize(u_shadowMap, 0));
    // Four filtered taps on a small disc, turned by a different angle at every pixel so that the edge dissolves
    // into a fine grain instead of repeating copies.
    float angle = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
    vec2 along = vec2(cos(angle), sin(angle)) * 1.6 / texel;
    vec2 across = vec2(-along.y, along.x);
    float lit = texture(u_shadowMap, vec3(lookup.xy, lookup.z)) * 2.0;
    lit += texture(u_shadowMap, vec3(lookup.xy + along, lookup.z));
    lit += texture(u_shadowMap, vec3(lookup.xy - along, lookup.z));
    lit += texture(u_shadowMap, vec3(lookup.xy + across * 0.6, lookup.z));
    lit += texture(u_shadowMap, vec3(lookup.xy - across * 0.6, lookup.z));
    lit /= 6.0;
    return mix(lit, 1.0, fade);
}
#endif

vec3 schlick(vec3 f0, float cosine, float smoothness)
{
    float m = 1.0 - clamp(cosine, 0.0, 1.0);
    float m2 = m * m;
    float f = m2 * m2 * m;
    return f0 + (max(vec3(smoothness), f0) - f0) * f;
}

float glossy(vec3 normal, vec3 halfway, vec2 gloss)
{
    return gloss.y * pow(max(dot(normal, halfway), 0.0), gloss.x);
}

// The sky seen in a surface, given the sky in the mirrored direction: sharp when smooth, its average when rough.
vec3 reflection(vec3 sky, float smoothness)
{
    vec3 average = (u_skyColor + u_fogColor) * 0.5;
    return mix(average, sky, smoothness * smoothness);
}

vec3 shade(vec3 albedo, vec3 normal)
{
    vec3 toEye = normalize(u_eye - v_world);
    float facing = max(dot(normal, toEye), 1e-4);
    vec3 toSun = -u_sunDirection;
    float sunLight = max(dot(normal, toSun), 0.0);
#ifdef SHADOWS
    float shadow = sunLight > 0.0 ? sunShadow(normal) : 1.0;
#else
    float shadow = 1.0;
#endif
#ifdef COOKIE
    vec3 cookie = texture(u_cookie, v_world.xz / u_cookieSize).rgb;
#else
    vec3 cookie = vec3(1.0);
#endif
    vec3 direct = u_sunColor * sunLight * shadow * cookie;

    vec3 f0 = mix(vec3(0.04), albedo, u_metallic);
    vec3 diffuseColor = albedo * (1.0 - u_metallic);
    vec3 halfway = normalize(toSun + toEye);
    vec3 fresnel = schlick(f0, facing, u_smoothness);

    // The whole sky lights the shade: its blue softened by the haze, and the warm ground bouncing from below.
    float skyAmount = normal.y * 0.5 + 0.5;
    vec3 skyAverage = mix(u_skyColor, u_fogColor, 0.3);
    vec3 skyLight = mix(u_groundColor * 0.4, skyAverage, skyAmount) * u_ambientIntensity + u_ambientColor;

    vec3 light = diffuseColor * (direct + skyLight) + f0 * direct * glossy(normal, halfway, u_gloss);
    // The paint and its clear coat mirror the same sky.
    vec3 mirroredSky = skyRadiance(reflect(-toEye, normal));
    // Reflections darken in the shade less than direct light does: the sky is all round.
    light += fresnel * reflection(mirroredSky, u_smoothness) * u_ambientIntensity * mix(0.6, 1.0, shadow);

#ifdef POINT_LIGHT
    vec3 toPoint = u_pointPosition - v_world;
    float distance = length(toPoint);
    float falloff = clamp(1.0 - distance / u_pointRange, 0.0, 1.0);
    vec3 pointDirection = toPoint / max(distance, 1e-4);
    vec3 pointLight = u_pointColor * falloff * falloff * max(dot(normal, pointDirection), 0.0);
    vec3 pointHalfway = normalize(pointDirection + toEye);
    light += diffuseColor * pointLight + f0 * pointLight * glossy(normal, pointHalfway, u_gloss);
#endif

#ifdef CLEAR_COAT
    vec3 coat = schlick(vec3(0.04), facing, u_clearCoatSmoothness) * u_clearCoat;
    light = light * (1.0 - coat.g);
    light += coat * reflection(mirroredSky, u_clearCoatSmoothness) * u_ambientIntensity * mix(0.5, 1.0, shadow);
    light += u_clearCoat * 0.04 * direct * glossy(normal, halfway, u_clearCoatGloss);
#endif
    return light;
}
#endif

void main()
{
    vec4 albedo = v_albedo;
#ifdef TEXTURE
    vec4 sampled = texture(u_texture, v_uv);
    albedo *= u_alphaFromRed ? vec4(1.0, 1.0, 1.0, sampled.r) : sampled;
#endif
#ifdef VERTEX_COLOR
    albedo *= vec4(toLinear(v_color.rgb), v_color.a);
#endif
#ifdef SOFT_DISC
    // Untextured particles: a round, soft-edged puff instead of a square.
    albedo.a *= smoothstep(1.0, 0.2, length(v_uv * 2.0 - 1.0));
#endif

#ifdef LIT
    vec3 normal = normalize(v_normal);
    if (u_twoSided && !gl_FrontFacing)
        normal = -normal;
    vec3 light = shade(albedo.rgb, normal);
#else
    vec3 light = albedo.rgb;
#endif
    vec3 emission = v_emission;
#ifdef EMISSION_MAP
    emission *= texture(u_emissionMap, v_uv).rgb;
#endif
    light += emission;

    vec3 color = toneMap(light * u_exposure);
    float distance = length(v_world - u_eye);
    float fog = clamp((distance - u_fog.x) / max(u_fog.y - u_fog.x, 1e-3), 0.0, 1.0);
    if (u_shading == 2)
        color *= 1.0 - fog;   // added light fades to nothing in the haze
    else
        color = mix(color, u_fogColor, fog);
    o_color = vec4(color, albedo.a);
}
