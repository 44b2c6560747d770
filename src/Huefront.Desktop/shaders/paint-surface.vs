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

out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
