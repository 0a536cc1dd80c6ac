#version 330 core
layout(location = 0) in vec3 a_position;
layout(location = 4) in vec4 a_boneIndices;
layout(location = 5) in vec4 a_boneWeights;
layout(location = 6) in mat4 a_model;

uniform mat4 u_viewProjection;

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

void main()
{
#ifdef SKINNED
    vec4 local = skinMatrix(a_boneIndices, a_boneWeights) * vec4(a_position, 1.0);
#else
    vec4 local = vec4(a_position, 1.0);
#endif
    gl_Position = u_viewProjection * (a_model * local);
}
