#version 330
// Flat colours under one directional light and a sky/ground ambient.
in vec3 fragNormal;
in vec4 fragColor;

uniform vec3 lightDir;       // the direction the light travels, normalised
uniform vec3 lightColor;     // colour times intensity
uniform vec3 ambientSky;
uniform vec3 ambientGround;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    // wrapped diffuse keeps the dark side soft, which suits flat colours
    float d = dot(n, -lightDir);
    float diffuse = clamp((d + 0.25) / 1.25, 0.0, 1.0);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 rgb = fragColor.rgb * (ambient + lightColor * diffuse);
    finalColor = vec4(min(rgb, vec3(1.0)), fragColor.a);
}
