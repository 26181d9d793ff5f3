#version 330

// Raylib's default attribute names (their locations are fixed when the shader links).
in vec3 vertexPosition;
in vec3 vertexNormal;
// Merged meshes carry each vertex's colour, and in alpha its gloss (0..100) + 128 when unlit, over 255; other
// meshes have none, and the attribute then reads white with alpha one: the instance's material holds.
in vec4 vertexColor;

// One per instance: the unit box's world matrix, with the material packed into its spare row:
// [0].w, [1].w, [2].w the colour, [3].w = gloss + 2 * unlit + 4 * alpha (0..255).
in mat4 instanceTransform;

uniform mat4 viewProjection;

out vec3 fragPosition;
out vec3 fragNormal;
flat out vec4 fragColour;
flat out vec2 fragSurface; // gloss, unlit

void main()
{
    mat4 m = instanceTransform;
    float extras = m[3].w;
    float alpha = floor(extras / 4.0);
    float rest = extras - alpha * 4.0;
    float unlit = rest >= 1.5 ? 1.0 : 0.0;
    fragColour = vec4(m[0].w, m[1].w, m[2].w, alpha / 255.0);
    fragSurface = vec2(rest - unlit * 2.0, unlit);
    if (vertexColor.a < 0.999)
    {
        float surface = floor(vertexColor.a * 255.0 + 0.5);
        float vertexUnlit = surface >= 128.0 ? 1.0 : 0.0;
        fragColour.rgb *= vertexColor.rgb;
        fragSurface = vec2((surface - vertexUnlit * 128.0) / 100.0, vertexUnlit);
    }
    m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;

    vec4 world = m * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    // Normals go through the inverse transpose; the cofactors are that up to the determinant's size and sign.
    vec3 a0 = m[0].xyz, a1 = m[1].xyz, a2 = m[2].xyz;
    vec3 c0 = cross(a1, a2), c1 = cross(a2, a0), c2 = cross(a0, a1);
    float handedness = dot(a0, c0) < 0.0 ? -1.0 : 1.0;
    fragNormal = (c0 * vertexNormal.x + c1 * vertexNormal.y + c2 * vertexNormal.z) * handedness;
    gl_Position = viewProjection * world;
}
