namespace Velorun.Desktop.UI;

/// <summary>The UI's shader: window-pixel positions and per-vertex colours, nothing else.</summary>
internal static class UIShaderSources
{
    // Attribute names are raylib's defaults, so they bind to locations 0 (position) and 3 (colour).
    public const string Vertex = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform vec2 screenSize;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
