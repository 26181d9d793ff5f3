#version 330

// Everything is in world space: +x right, +y up, +z forward.
in vec3 fragPosition;
in vec3 fragNormal;
flat in vec4 fragColour;
flat in vec2 fragSurface; // gloss, unlit

uniform vec3 sunDirection;   // the way the light travels, normalised
uniform vec3 sunColour;
uniform vec3 ambientColour;
uniform vec3 viewPosition;
uniform vec3 fogColour;
uniform vec2 fogRange;       // start, end

out vec4 finalColor;

void main()
{
    vec3 base = fragColour.rgb;
    vec3 colour = base;
    float gloss = fragSurface.x;
    if (fragSurface.y < 0.5)
    {
        vec3 n = normalize(fragNormal);
        vec3 toSun = -sunDirection;
        // Half-wrapped diffuse keeps the shaded side readable on flat-coloured primitives.
        float diffuse = max(dot(n, toSun) * 0.8 + 0.2, 0.0);
        vec3 toEye = normalize(viewPosition - fragPosition);
        vec3 halfway = normalize(toSun + toEye);
        float spec = pow(max(dot(n, halfway), 0.0), mix(8.0, 72.0, gloss)) * gloss * 0.6;
        // A touch of sky from above and bounce from below.
        float hemi = 0.85 + 0.15 * n.y;
        colour = base * (ambientColour * hemi + sunColour * diffuse) + sunColour * spec;
    }
    float dist = length(viewPosition - fragPosition);
    float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    colour = mix(colour, fogColour, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(colour, fragColour.a);
}
