#version 330

in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D maskTexture;
uniform vec3 lightDirection = vec3(-0.35, -1.0, -0.25);
uniform float ambient = 0.45;
// The palette: paint of colour paletteFrom[i] is drawn as paletteTo[i] (the colour-blind palette); none by default.
uniform vec3 paletteFrom[3];
uniform vec3 paletteTo[3];
uniform int paletteCount = 0;

out vec4 finalColor;

// Texels are premultiplied: the team is found from the colour itself, then drawn in its palette colour.
vec3 shownPaint(vec4 paint)
{
    if (paletteCount == 0 || paint.a < 0.004)
    {
        return paint.rgb;
    }

    vec3 colour = paint.rgb / paint.a;
    float nearest = 0.06;
    vec3 shown = colour;
    for (int i = 0; i < paletteCount; i++)
    {
        float d = distance(colour, paletteFrom[i]);
        if (d < nearest)
        {
            nearest = d;
            shown = paletteTo[i];
        }
    }

    return shown * paint.a;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;

    // The brush blends all four channels toward its colour starting from (0, 0, 0, 0), so mask texels are
    // premultiplied: an empty texel adds nothing, and bilinear filtering at a stroke's edge fades it out cleanly.
    vec4 paint = texture(maskTexture, fragTexCoord);
    paint.rgb = shownPaint(paint);
    vec3 albedo = base.rgb * (1.0 - paint.a) + paint.rgb;

    float diffuse = max(dot(normalize(fragNormal), -normalize(lightDirection)), 0.0);
    finalColor = vec4(albedo * (ambient + (1.0 - ambient) * diffuse), base.a);
}
