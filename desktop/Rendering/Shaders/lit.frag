#version 330

// Everything is in world space: +x right, +y up, +z forward.
in vec3 fragPosition;
in vec3 fragNormal;

uniform vec4 colDiffuse;
uniform float gloss;
uniform float unlit;

uniform vec3 sunDirection;   // the way the light travels, normalised
uniform vec3 sunColour;
uniform vec3 ambientColour;
uniform vec3 viewPosition;
uniform vec3 fogColour;
uniform vec2 fogRange;       // start, end

// Blob shadows: xyz = the bottom centre of a caster, w unused; extents = its footprint's half sizes on x and z.
const int MaxShadows = 64;
uniform int shadowCount;
uniform vec4 shadowBlobs[MaxShadows];
uniform vec2 shadowExtents[MaxShadows];
uniform float shadowStrength;

out vec4 finalColor;

float BlobShadow(vec3 n)
{
    // Only surfaces that face up catch a blob; a caster's own sides sit above its bottom and stay clear.
    float facing = clamp(n.y * 1.4, 0.0, 1.0);
    if (facing <= 0.0) return 1.0;
    // How far the light moves sideways per unit it falls, kept short so shadows stay near their casters.
    vec2 sunSlant = clamp(sunDirection.xz / max(-sunDirection.y, 0.2), vec2(-1.5), vec2(1.5));
    // The darkest blob wins: the many parts of one model overlap, and multiplying them would turn black.
    float darkest = 0.0;
    for (int i = 0; i < shadowCount; i++)
    {
        vec4 blob = shadowBlobs[i];
        float height = blob.y - fragPosition.y;
        if (height < -0.06) continue;
        // The blob slides away from the sun as its caster rises, and spreads a little past the footprint
        // so a caster standing on the ground still shows a rim of shadow.
        vec2 centre = blob.xz + sunSlant * max(height, 0.0);
        vec2 extents = shadowExtents[i] * (1.15 + height * 0.12) + 0.12;
        float d = length((fragPosition.xz - centre) / extents);
        if (d >= 1.0) continue;
        float core = 1.0 - smoothstep(0.55, 1.0, d);
        float fade = clamp(1.0 - height / (2.0 + max(extents.x, extents.y) * 6.0), 0.0, 1.0);
        darkest = max(darkest, core * fade);
    }
    return 1.0 - shadowStrength * darkest * facing;
}

void main()
{
    vec3 base = colDiffuse.rgb;
    vec3 colour = base;
    if (unlit < 0.5)
    {
        vec3 n = normalize(fragNormal);
        vec3 toSun = -sunDirection;
        // Half-wrapped diffuse keeps the shaded side readable on flat-coloured primitives.
        float diffuse = max(dot(n, toSun) * 0.8 + 0.2, 0.0);
        float shadow = BlobShadow(n);
        vec3 toEye = normalize(viewPosition - fragPosition);
        vec3 halfway = normalize(toSun + toEye);
        float spec = pow(max(dot(n, halfway), 0.0), mix(8.0, 72.0, gloss)) * gloss * 0.6;
        // A touch of sky from above and bounce from below.
        float hemi = 0.85 + 0.15 * n.y;
        colour = base * (ambientColour * hemi * mix(1.0, shadow, 0.6) + sunColour * diffuse * shadow)
               + sunColour * spec * shadow;
    }
    float dist = length(viewPosition - fragPosition);
    float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    colour = mix(colour, fogColour, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(colour, colDiffuse.a);
}
