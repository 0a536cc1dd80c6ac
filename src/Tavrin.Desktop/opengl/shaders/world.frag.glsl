#version 330 core
// Lit, unlit, additive and vertex-coloured surfaces. Light is added in linear space, tone mapped here, and then
// fogged, so that the haze and the sky's horizon meet in exactly the fog's colour.
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_color;
in vec4 v_tint;
in vec4 v_emission;

uniform int u_shading;          // 0 lit, 1 unlit, 2 additive, 3 vertex-coloured
uniform vec4 u_color;           // linear rgb, alpha
uniform bool u_hasTexture;
uniform sampler2D u_texture;
uniform bool u_alphaFromRed;    // glyph coverage
uniform bool u_useVertexColor;
uniform vec3 u_emission;
uniform bool u_hasEmissionMap;
uniform sampler2D u_emissionMap;
uniform float u_smoothness;
uniform float u_metallic;
uniform float u_clearCoat;
uniform float u_clearCoatSmoothness;
uniform bool u_twoSided;
uniform bool u_softDisc;        // untextured particles: a round, soft-edged puff instead of a square

uniform vec3 u_eye;
uniform vec3 u_sunDirection;    // the way sunlight travels
uniform vec3 u_sunColor;        // linear, times intensity
uniform vec3 u_skyColor;        // linear
uniform vec3 u_groundColor;
uniform vec3 u_fogColor;
uniform vec3 u_ambientColor;
uniform float u_ambientIntensity;
uniform vec2 u_fog;             // start, end, m
uniform float u_exposure;

uniform bool u_hasShadows;
uniform sampler2DShadow u_shadowMap;
uniform mat4 u_shadowMatrix;    // world to shadow texture coordinates and depth
uniform vec3 u_shadowEye;
uniform float u_shadowDistance;
uniform float u_shadowTexel;

uniform bool u_hasCookie;
uniform sampler2D u_cookie;
uniform float u_cookieSize;

uniform bool u_hasPointLight;
uniform vec3 u_pointPosition;
uniform vec3 u_pointColor;
uniform float u_pointRange;

out vec4 o_color;

const float PI = 3.14159265;

vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

// The sky's light from a direction: the zenith's colour fading into the haze at the horizon.
vec3 skyRadiance(vec3 direction)
{
    float up = clamp(direction.y, 0.0, 1.0);
    vec3 below = mix(u_fogColor, u_groundColor, clamp(-direction.y * 3.0, 0.0, 1.0));
    vec3 encoded = mix(pow(u_fogColor, vec3(1.0 / 2.2)), pow(u_skyColor, vec3(1.0 / 2.2)), pow(up, 0.35));
    vec3 gradient = pow(encoded, vec3(2.2));
    return direction.y >= 0.0 ? gradient : below;
}

// Scales a colour by the curve of its largest channel, so that bright emission keeps its hue; it never reaches 1.
vec3 toneMap(vec3 c)
{
    float peak = max(max(c.r, c.g), max(c.b, 1e-5));
    float mapped = peak * (2.51 * peak + 0.03) / (peak * (2.43 * peak + 0.59) + 0.14);
    return c * (min(mapped, 0.985) / peak);
}

float sunShadow(vec3 normal)
{
    if (!u_hasShadows)
        return 1.0;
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

vec3 schlick(vec3 f0, float cosine, float smoothness)
{
    float f = pow(1.0 - clamp(cosine, 0.0, 1.0), 5.0);
    return f0 + (max(vec3(smoothness), f0) - f0) * f;
}

float glossy(vec3 normal, vec3 halfway, float smoothness)
{
    float power = exp2(10.0 * smoothness + 1.0);
    return (power + 8.0) / (8.0 * PI) * pow(max(dot(normal, halfway), 0.0), power);
}

// The sky seen in a surface: sharp when smooth, its average colour when rough.
vec3 reflection(vec3 direction, float smoothness)
{
    vec3 average = (u_skyColor + u_fogColor) * 0.5;
    return mix(average, skyRadiance(direction), smoothness * smoothness);
}

vec3 shade(vec3 albedo, vec3 normal)
{
    vec3 toEye = normalize(u_eye - v_world);
    float facing = max(dot(normal, toEye), 1e-4);
    vec3 toSun = -u_sunDirection;
    float sunLight = max(dot(normal, toSun), 0.0);
    float shadow = sunLight > 0.0 ? sunShadow(normal) : 1.0;
    vec3 cookie = u_hasCookie ? texture(u_cookie, v_world.xz / u_cookieSize).rgb : vec3(1.0);
    vec3 direct = u_sunColor * sunLight * shadow * cookie;

    vec3 f0 = mix(vec3(0.04), albedo, u_metallic);
    vec3 diffuseColor = albedo * (1.0 - u_metallic);
    vec3 halfway = normalize(toSun + toEye);
    vec3 fresnel = schlick(f0, facing, u_smoothness);

    // The whole sky lights the shade: its blue softened by the haze, and the warm ground bouncing from below.
    float skyAmount = normal.y * 0.5 + 0.5;
    vec3 skyAverage = mix(u_skyColor, u_fogColor, 0.3);
    vec3 skyLight = mix(u_groundColor * 0.4, skyAverage, skyAmount) * u_ambientIntensity + u_ambientColor;

    vec3 light = diffuseColor * (direct + skyLight) + f0 * direct * glossy(normal, halfway, u_smoothness);
    vec3 mirrored = reflect(-toEye, normal);
    // Reflections darken in the shade less than direct light does: the sky is all round.
    light += fresnel * reflection(mirrored, u_smoothness) * u_ambientIntensity * mix(0.6, 1.0, shadow);

    if (u_hasPointLight)
    {
        vec3 toPoint = u_pointPosition - v_world;
        float distance = length(toPoint);
        float falloff = clamp(1.0 - distance / u_pointRange, 0.0, 1.0);
        vec3 pointDirection = toPoint / max(distance, 1e-4);
        vec3 pointLight = u_pointColor * falloff * falloff * max(dot(normal, pointDirection), 0.0);
        vec3 pointHalfway = normalize(pointDirection + toEye);
        light += diffuseColor * pointLight + f0 * pointLight * glossy(normal, pointHalfway, u_smoothness);
    }

    if (u_clearCoat > 0.0)
    {
        vec3 coat = schlick(vec3(0.04), facing, u_clearCoatSmoothness) * u_clearCoat;
        light = light * (1.0 - coat.g);
        light += coat * reflection(mirrored, u_clearCoatSmoothness) * u_ambientIntensity * mix(0.5, 1.0, shadow);
        light += u_clearCoat * 0.04 * direct * glossy(normal, halfway, u_clearCoatSmoothness);
    }
    return light;
}

void main()
{
    vec4 albedo = u_color * v_tint;
    if (u_hasTexture)
    {
        vec4 sampled = texture(u_texture, v_uv);
        albedo *= u_alphaFromRed ? vec4(1.0, 1.0, 1.0, sampled.r) : sampled;
    }
    if (u_useVertexColor)
        albedo *= vec4(toLinear(v_color.rgb), v_color.a);
    if (u_softDisc)
        albedo.a *= smoothstep(1.0, 0.2, length(v_uv * 2.0 - 1.0));

    vec3 normal = normalize(v_normal);
    if (u_twoSided && !gl_FrontFacing)
        normal = -normal;

    vec3 light = u_shading == 0 ? shade(albedo.rgb, normal) : albedo.rgb;
    vec3 emission = v_emission.w > 0.5 ? v_emission.rgb : u_emission;
    if (u_hasEmissionMap)
        emission *= texture(u_emissionMap, v_uv).rgb;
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
