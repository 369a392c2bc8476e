// A material's "vertex" code follows this text and defines place(), which gives the position in clip space.

uniform mat4 _ViewProjection;
uniform vec2 _ScreenSize;
uniform float _Time;
uniform vec4 _Color;

layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec2 inUv;
layout(location = 2) in vec4 inColor;
layout(location = 3) in vec3 inNormal;
layout(location = 4) in vec4 inBones;
layout(location = 5) in vec4 inWeights;

out vec2 uv;
out vec4 tint;
out vec3 worldPosition;
out vec3 worldNormal;

#if defined(SKINNED)
uniform vec4 _Pose[3 * MAX_BONES];
#elif defined(MESH)
uniform vec4 _Pose[3];
#endif

#ifdef MESH
mat3x4 bone(float index)
{
    int first = 3 * int(index);
    return mat3x4(_Pose[first], _Pose[first + 1], _Pose[first + 2]);
}
#endif

#ifdef PLACED
vec4 place(vec3 position);
#else
vec4 place(vec3 position) { return _ViewProjection * vec4(position, 1.0); }
#endif

void main()
{
#if defined(SKINNED)
    // Most vertices follow fewer than four bones. A loop ends once no vertex has a share left, which a branch would not.
    int count = inWeights.w != 0.0 ? 4 : inWeights.z != 0.0 ? 3 : inWeights.y != 0.0 ? 2 : 1;
    mat3x4 pose = bone(inBones.x) * inWeights.x;
    for (int i = 1; i < count; i++)
        pose += bone(inBones[i]) * inWeights[i];
#elif defined(MESH)
    mat3x4 pose = bone(0.0);
#endif

#ifdef MESH
    worldPosition = vec4(inPosition, 1.0) * pose;
#endif

#if defined(MESH) && defined(LIT)
    // Cofactors keep a normal upright on a stretched surface, and need no inverse, which a scale of 0 would not have.
    vec3 x = pose[0].xyz, y = pose[1].xyz, z = pose[2].xyz;
    worldNormal = inNormal * mat3(cross(y, z), cross(z, x), cross(x, y)) * (dot(x, cross(y, z)) < 0.0 ? -1.0 : 1.0);
    worldNormal /= max(length(worldNormal), 1e-30);
#elif defined(MESH)
    // Only the light reads it.
    worldNormal = vec3(0.0);
#else
    worldPosition = inPosition;
    worldNormal = vec3(0.0, 0.0, -1.0);
#endif

    uv = inUv;
    tint = inColor * _Color;
    tint.rgb *= tint.a;
    gl_Position = place(worldPosition);
}
