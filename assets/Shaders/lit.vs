#version 330
// Single mesh through raylib's DrawMesh: it fills mvp, matModel, matNormal and colDiffuse.
in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec4 colDiffuse;

out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    fragNormal = mat3(matNormal) * vertexNormal;
    fragColor = colDiffuse;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
