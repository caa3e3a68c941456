#version 330
in vec2 uv;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    vec4 t = texture(texture0, uv);
    // the cell was cleared to transparent black: filtering darkens an edge texel by its coverage, which this undoes
    if (t.a < 0.5) discard;
    finalColor = vec4(t.rgb / t.a, 1.0);
}
