#version 330

in vec2 fragTexCoord;
in float fragLight;

uniform vec4 colDiffuse;
uniform sampler2D maskTexture;
// The palette: paint of colour paletteFrom[i] is drawn as paletteTo[i] (the colour-blind palette); none by default.
uniform vec3 paletteFrom[3];
uniform vec3 paletteTo[3];
uniform int paletteCount = 0;

out vec4 finalColor;

// The palette: paint whose own colour is near paletteFrom[i] is drawn as paletteTo[i]; the mask keeps the team colours.
vec3 shownInk(vec3 colour)
{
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

    return shown;
}

// Cubic B-spline weights of the four texels around a sample, for a fraction v between them.
vec4 cubicWeights(float v)
{
    vec4 n = vec4(1.0, 2.0, 3.0, 4.0) - v;
    vec4 s = n * n * n;
    float x = s.x;
    float y = s.y - 4.0 * s.x;
    float z = s.z - 4.0 * s.y + 6.0 * s.x;
    return vec4(x, y, z, 6.0 - x - y - z) * (1.0 / 6.0);
}

// The mask through a cubic B-spline instead of the bilinear filter, in four bilinear taps: its contours come out
// round where bilinear filtering leaves the texel grid's corners in them.
vec4 smoothMask(vec2 uv)
{
    vec2 size = vec2(textureSize(maskTexture, 0));
    vec2 at = uv * size - 0.5;
    vec2 f = fract(at);
    at -= f;
    vec4 wx = cubicWeights(f.x);
    vec4 wy = cubicWeights(f.y);
    vec4 c = at.xxyy + vec2(-0.5, 1.5).xyxy;
    vec4 s = vec4(wx.xz + wx.yw, wy.xz + wy.yw);
    vec4 o = (c + vec4(wx.yw, wy.yw) / s) / size.xxyy;
    float sx = s.x / (s.x + s.y);
    float sy = s.z / (s.z + s.w);
    return mix(mix(texture(maskTexture, o.yw), texture(maskTexture, o.xw), sx),
               mix(texture(maskTexture, o.yz), texture(maskTexture, o.xz), sx), sy);
}

void main()
{
    // Paint surfaces have no main texture, so the base colour is read straight, without a texture fetch per pixel.
    vec4 base = colDiffuse;

    // The brush blends all four channels toward its colour starting from (0, 0, 0, 0), so mask texels are
    // premultiplied: an empty texel adds nothing, and bilinear filtering at a stroke's edge fades it out cleanly.
    vec4 paint = texture(maskTexture, fragTexCoord);
    if (paint.a > 0.0 && paint.a < 1.0)
    {
        // Only near an edge does the smoother filter change what shows: where the four nearest texels agree, the
        // wider footprint stays on the same side of the middle.
        paint = smoothMask(fragTexCoord);
    }

    // Splat edges: the filtered mask turns the texel steps into a smooth coverage ramp, so a narrow smoothstep
    // around its middle, about a pixel wide on screen, draws a clean edge instead of the texel stairs.
    // Where the coverage hardly changes (inside a splat, or an even wash of thin paint) it is kept as it is.
    float ramp = max(fwidth(paint.a), 1e-4);
    float edge = smoothstep(0.5 - ramp, 0.5 + ramp, paint.a);
    float cover = mix(paint.a, edge, smoothstep(0.0, 0.05, ramp));

    // Premultiplied, so the paint's own colour is rgb / a.
    vec3 ink = paint.a > 0.0 ? shownInk(paint.rgb / paint.a) : vec3(0.0);
    vec3 albedo = mix(base.rgb, ink, cover);

    finalColor = vec4(albedo * fragLight, base.a);
}
