namespace Huefront.Desktop;

/// <summary>The GLSL of the lit surface shader: one directional light, a sky-tinted ambient and a little distance haze.</summary>
internal static class LitShaderSource
{
    /// <summary>Vertex stage.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment stage.</summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform sampler2D texture0;
        uniform vec4 tiling;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDirection), 0.0);
            // Faces turned to the sky get a little more of the ambient than those turned to the ground.
            vec3 ambient = ambientColor * mix(0.8, 1.1, 0.5 + 0.5 * n.y);
            // The main texture is white where a surface has none; tiling holds its repeat (xy) and offset (zw).
            // Merged pieces carry their colour per vertex; a mesh without vertex colours reads white there.
            vec4 albedo = colDiffuse * fragColor * texture(texture0, fragTexCoord * tiling.xy + tiling.zw);
            vec3 lit = albedo.rgb * (ambient + lightColor * sun * 0.6);
            float distance = length(viewPosition - fragPosition);
            float haze = clamp((distance - 30.0) / 90.0, 0.0, 0.35);
            finalColor = vec4(mix(lit, hazeColor, haze), albedo.a);
        }
        """;
}
