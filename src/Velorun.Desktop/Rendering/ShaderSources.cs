/*
 * Holds the vertex and fragment stages as plain strings that are joined by name: each fragment
 * input must match a vertex output in name and type, or the program fails to link. Both lit vertex
 * stages feed the same lit fragment stage, so a change to its inputs has to be made in both. The
 * bright pass and the blur read only the texture coordinate, which the full-screen stage supplies,
 * and the sky works with the far-plane stage. Uniforms are looked up by name from C#, so renaming
 * one here needs the same change there.
 */
namespace Velorun.Desktop.Rendering;

/// <summary>GLSL 330 sources of every shader the renderer uses, kept together so they stay consistent.</summary>
internal static class ShaderSources
{
    // Lighting is done in the engine's own (left-handed) world space: normals, light direction and the
    // camera position all come from engine data untouched, so only the view matrix knows about OpenGL.
    public const string LitFragment =
        """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;      // direction the light travels, engine space
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        uniform vec4 uvTransform;   // xy scale, zw offset
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = albedo.rgb * mix(ambientColor + lightColor * diffuse, vec3(1.0), unlit) + emission;
            float dist = length(fragWorld - cameraPos);
            float fog = 1.0 - exp(-fogDensity * dist);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>
    /// Vertex stage for one mesh per draw call, where mvp already contains the model matrix and so
    /// takes the raw vertex position, unlike the instanced stage. The world position is worked out
    /// separately because fog needs the distance to the camera. Normals go through matNormal, the
    /// inverse transpose of the model matrix, to stay perpendicular under uneven scaling: with X
    /// stretched by 2, the normal (1, 1, 0) must become (0.5, 1, 0) and not (2, 1, 0). Its length
    /// is not kept, which is why the fragment stage normalizes it.
    /// </summary>
    public const string LitVertexSingle =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // With instancing, raylib hands over view*projection as mvp and the model matrix per instance.
    public const string LitVertexInstanced =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // Full-screen sky: the view ray of each pixel is rebuilt from the camera basis (engine space).
    public const string FullScreenVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A quad given in pixels (0..resolution, y down) placed on the far plane whatever the camera: depth 1.
    public const string FarPlaneVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform vec2 resolution;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec2 ndc = vec2(vertexPosition.x / resolution.x * 2.0 - 1.0, 1.0 - vertexPosition.y / resolution.y * 2.0);
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The resolution must be the pixel size of the bound target, since the ray comes from
    /// gl_FragCoord, whose Y grows upward like camUp. With tanHalfFov and aspect at 1, the right
    /// edge looks 45 degrees off centre. Stars are direction cells whose hash exceeds 0.996, fading
    /// in up to h = 0.25. Stripes remove the disc but not its glow, and their gaps narrow from 0.45
    /// of a band at the bottom to 0.05 near v = 0.1. With sunStripes 5, v = -0.38 gives band 0.1
    /// against a gap of about 0.22, so it is cut.
    /// </summary>
    public const string SkyFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float tanHalfFov;
        uniform float aspect;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float sunOn;
        uniform vec3 sunDir;        // direction toward the sun
        uniform vec3 sunColor;
        uniform float sunSize;      // angular radius, radians
        uniform float sunStripes;   // number of horizontal bands cut out of the sun's lower half
        uniform float starsOn;
        out vec4 finalColor;
        float hash(vec3 p) { p = fract(p * 0.3183099 + 0.1); p *= 17.0; return fract(p.x * p.y * p.z * (p.x + p.y + p.z)); }
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy / resolution) * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov * aspect + camUp * ndc.y * tanHalfFov);
            float h = dir.y;
            vec3 col = h >= 0.0 ? mix(horizonColor, topColor, pow(clamp(h, 0.0, 1.0), 0.6))
                                : mix(horizonColor, bottomColor, pow(clamp(-h, 0.0, 1.0), 0.4));
            if (starsOn > 0.5 && h > 0.0)
            {
                vec3 cell = floor(dir * 180.0);
                float s = hash(cell);
                if (s > 0.996) col += vec3(smoothstep(0.996, 1.0, s)) * clamp(h * 4.0, 0.0, 1.0);
            }
            if (sunOn > 0.5)
            {
                float ang = acos(clamp(dot(dir, normalize(sunDir)), -1.0, 1.0));
                float disc = 1.0 - smoothstep(sunSize * 0.97, sunSize, ang);
                float v = dot(dir - normalize(sunDir), camUp) / max(sunSize, 1e-4);   // -1 bottom .. 1 top of the disc
                if (sunStripes > 0.0 && v < 0.1)
                {
                    float band = fract((v + 1.0) * sunStripes);
                    float gap = mix(0.45, 0.05, clamp((v + 1.0) / 1.1, 0.0, 1.0));
                    if (band < gap) disc = 0.0;
                }
                float glow = exp(-ang / max(sunSize, 1e-4) * 1.5) * 0.35;
                col = mix(col, sunColor, disc) + sunColor * glow;
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// Keeps only the part of a colour above the threshold, as the source of the bloom. Brightness
    /// is the largest channel, so a pure blue counts as much as a white of the same peak. All
    /// channels are scaled by one factor, which preserves the hue and rises smoothly from zero at
    /// the threshold instead of jumping. With a threshold of 0.8, the colour (1, 0.5, 0.25) gets k
    /// = 0.2 and becomes (0.2, 0.1, 0.05). The 1e-4 floor avoids dividing by zero on black pixels,
    /// which stay black.
    /// </summary>
    public const string BrightPassFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = max(c.r, max(c.g, c.b));
            float k = max(l - threshold, 0.0) / max(l, 1e-4);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    // Separable 9-tap Gaussian, run horizontally then vertically.
    public const string BlurFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            c += texture(texture0, fragTexCoord + texelStep * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord - texelStep * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord + texelStep * 3.2307692308).rgb * 0.0702702703;
            c += texture(texture0, fragTexCoord - texelStep * 3.2307692308).rgb * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;
}
