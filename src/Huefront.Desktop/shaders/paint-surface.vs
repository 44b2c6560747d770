#version 330

// Paint surfaces: the base colour with the paint of the surface's mask over it, lit by one directional light.
// Texture coordinates are the mesh's own, (0, 0) at the lower left; mask texels are uploaded row 0 first,
// so row 0 sits at v = 0 as it does on the paint device.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal; // the inverse transpose of matModel, worked out once per draw by the renderer
uniform vec3 lightDirection = vec3(-0.35, -1.0, -0.25);
uniform float ambient = 0.45;

out vec2 fragTexCoord;
// The light a face gets: worked out per vertex, since paint surfaces are flat faces (tiles, walls, boxes, ramps),
// which is the same on every pixel as per pixel and spares the fragment stage, where the frame's time goes.
out float fragLight;

void main()
{
    fragTexCoord = vertexTexCoord;
    vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    float diffuse = max(dot(normal, -normalize(lightDirection)), 0.0);
    fragLight = ambient + (1.0 - ambient) * diffuse;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
