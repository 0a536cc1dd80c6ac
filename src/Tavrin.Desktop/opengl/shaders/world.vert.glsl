#version 330 core
// Every world surface: instanced model matrices, with a colour and emission per copy. The renderer defines what a
// draw needs (SKINNED, LIT, the inputs of the material), so that no vertex pays for work its draw leaves out.
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;
layout(location = 4) in vec4 a_boneIndices;
layout(location = 5) in vec4 a_boneWeights;
layout(location = 6) in mat4 a_model;
layout(location = 10) in vec4 a_tint;
layout(location = 11) in vec4 a_emission;

uniform mat4 u_viewProjection;
uniform vec4 u_uvTransform;
uniform vec4 u_color;           // linear rgb, alpha
uniform vec3 u_emission;

#if defined(TEXTURE) || defined(EMISSION_MAP) || defined(SOFT_DISC)
#define UV
#endif

#ifdef SKINNED
// Skinning: a vertex is the weighted blend of its bones' matrices, which carry it into the view node's space.
const int MaxBones = 60;
uniform mat4 u_bones[MaxBones];

mat4 skinMatrix(vec4 indices, vec4 weights)
{
    mat4 blended = mat4(0.0);
    float total = 0.0;
    for (int k = 0; k < 4; k++)
    {
        int bone = int(indices[k] + 0.5);
        if (weights[k] > 0.0 && bone >= 0 && bone < MaxBones)
        {
            blended += u_bones[bone] * weights[k];
            total += weights[k];
        }
    }
    return total > 0.0 ? blended * (1.0 / total) : mat4(1.0);
}
#endif

out vec3 v_world;
#ifdef LIT
out vec3 v_normal;
#endif
#ifdef UV
out vec2 v_uv;
#endif
#ifdef VERTEX_COLOR
out vec4 v_color;
#endif
// A copy's colour and emission are the same over all its triangles.
flat out vec4 v_albedo;
flat out vec3 v_emission;

void main()
{
#ifdef SKINNED
    mat4 skin = skinMatrix(a_boneIndices, a_boneWeights);
    vec4 world = a_model * (skin * vec4(a_position, 1.0));
#else
    vec4 world = a_model * vec4(a_position, 1.0);
#endif
    v_world = world.xyz;
#ifdef LIT
    // Uniform scale is what the game uses; the normal matrix would only matter for squashed nodes.
#ifdef SKINNED
    v_normal = mat3(a_model) * (mat3(skin) * a_normal);
#else
    v_normal = mat3(a_model) * a_normal;
#endif
#endif
#ifdef UV
    v_uv = a_uv * u_uvTransform.xy + u_uvTransform.zw;
#endif
#ifdef VERTEX_COLOR
    v_color = a_color;
#endif
    v_albedo = u_color * a_tint;
    v_emission = a_emission.w > 0.5 ? a_emission.rgb : u_emission;
    gl_Position = u_viewProjection * world;
}
