using System.Numerics;
using Raylib_cs;

namespace Heave.Desktop.Drawing;

/// <summary>
/// Shadows in one flat colour, meant to multiply what is under them: the colour's alpha is how far
/// from white it goes, and they fade back to white in the fog instead of taking its tint.
/// </summary>
internal sealed class ShadowShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform vec3 eyePosition;
        uniform int fogMode;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            float distance = length(eyePosition - worldPosition);
            float visibility = 1.0;
            if (fogMode == 1) visibility = clamp((fogParams.y - distance) / max(fogParams.y - fogParams.x, 1e-4), 0.0, 1.0);
            else if (fogMode == 2) visibility = exp(-fogParams.z * distance);
            else if (fogMode == 3) visibility = exp(-pow(fogParams.z * distance, 2.0));
            finalColor = vec4(mix(vec3(1.0), colDiffuse.rgb, colDiffuse.a * visibility), 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private readonly int _eyePosition;
    private readonly int _fogMode;
    private readonly int _fogParams;

    /// <param name="instanced">The form that takes its model matrices per instance (the shadows of one mesh in one call).</param>
    public unsafe ShadowShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The shadow shader did not compile (OpenGL 3.3 is needed)");
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceData.AttributeLocation;
        _eyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
    }

    public Shader Shader { get; }

    /// <summary>Eye and fog, once a frame, in OpenGL world space.</summary>
    public void SetFrame(Vector3 eyePosition, bool fog, int fogMode, float fogStart, float fogEnd, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _eyePosition, eyePosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogMode, fog ? fogMode : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogParams, new Vector3(fogStart, fogEnd, fogDensity), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
