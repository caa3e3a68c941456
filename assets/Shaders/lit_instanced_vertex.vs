#version 330
// The coarse (small on screen) meshes: lit per vertex, so the fragment stage only writes the colour it is given.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceTransform;   // locations 8..11
layout(location = 12) in vec4 instanceColor;

uniform mat4 viewProj;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;

out vec4 fragColor;

void main()
{
    mat3 m = mat3(instanceTransform);
    vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    vec3 n = normalize(m * (vertexNormal / max(s2, vec3(1e-8))));
    // the same light as lit.fs
    float diffuse = clamp((dot(n, -lightDir) + 0.25) / 1.25, 0.0, 1.0);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    fragColor = vec4(min(instanceColor.rgb * (ambient + lightColor * diffuse), vec3(1.0)), instanceColor.a);
    gl_Position = viewProj * (instanceTransform * vec4(vertexPosition, 1.0));
}
