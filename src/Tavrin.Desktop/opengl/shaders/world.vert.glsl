#version 330 core
// Every world surface: instanced model matrices, with a colour and emission per copy.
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

// Skinning: a vertex is the weighted blend of its bones' matrices, which carry it into the view node's space.
const int MaxBones = 60;
uniform bool u_skinned;
uniform mat4 u_bones[MaxBones];

mat4 skinMatrix(vec4 indices, vec4 weights)
{
    if (!u_skinned)
        return mat4(1.0);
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

out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;
out vec4 v_tint;
out vec4 v_emission;

void main()
{
    mat4 skin = skinMatrix(a_boneIndices, a_boneWeights);
    vec4 world = a_model * (skin * vec4(a_position, 1.0));
    v_world = world.xyz;
    // Uniform scale is what the game uses; the normal matrix would only matter for squashed nodes.
    v_normal = mat3(a_model) * (mat3(skin) * a_normal);
    v_uv = a_uv * u_uvTransform.xy + u_uvTransform.zw;
    v_color = a_color;
    v_tint = a_tint;
    v_emission = a_emission;
    gl_Position = u_viewProjection * world;
}
