#version 330
// One draw per primitive mesh: each instance brings its own world transform and colour.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceTransform;   // locations 8..11
layout(location = 12) in vec4 instanceColor;

uniform mat4 viewProj;

out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // inverse-transpose of a rotation-scale matrix without building the inverse: divide by the squared axis lengths
    mat3 m = mat3(instanceTransform);
    vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    fragNormal = m * (vertexNormal / max(s2, vec3(1e-8)));
    fragColor = instanceColor;
    gl_Position = viewProj * world;
}
