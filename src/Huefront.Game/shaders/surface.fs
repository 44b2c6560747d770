#version 330

in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D maskTexture;
uniform vec3 lightDirection = vec3(-0.35, -1.0, -0.25);
uniform float ambient = 0.45;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;

    // The brush blends all four channels toward its colour starting from (0, 0, 0, 0), so mask texels are
    // premultiplied: an empty texel adds nothing, and bilinear filtering at a stroke's edge fades it out cleanly.
    vec4 paint = texture(maskTexture, fragTexCoord);
    vec3 albedo = base.rgb * (1.0 - paint.a) + paint.rgb;

    float diffuse = max(dot(normalize(fragNormal), -normalize(lightDirection)), 0.0);
    finalColor = vec4(albedo * (ambient + (1.0 - ambient) * diffuse), base.a);
}
