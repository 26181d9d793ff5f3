#version 330

// A blob shadow's triangle: uv spans the blob's square (0..1), the colour's alpha is how dark its middle gets.
in vec2 fragTexCoord;
in vec4 fragColor;

// 0: the light left (1 - darkness) into alpha, kept by the darkest; 1: the pass that applies it.
uniform float reset;

out vec4 finalColor;

void main()
{
    float d = length(fragTexCoord * 2.0 - 1.0);
    float core = 1.0 - smoothstep(0.55, 1.0, d);
    finalColor = reset > 0.5 ? vec4(0.0, 0.0, 0.0, 1.0) : vec4(1.0, 1.0, 1.0, 1.0 - core * fragColor.a);
}
