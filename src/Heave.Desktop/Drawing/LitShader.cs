using System.Numerics;
using Raylib_cs;
using GameColor = Heave.Platform.Core.Color;

namespace Heave.Desktop.Drawing;

/// <summary>
/// The one shader of the 3D pass: a directional light with wrap-free Lambert shading, ambient light
/// from sky, equator and ground, an optional rim, emission, and fog by distance from the eye.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform float unlit;
        uniform vec3 emission;
        uniform float rimStrength;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = eyePosition - worldPosition;
            float distance = length(toEye);
            vec3 color = colDiffuse.rgb;
            if (unlit < 0.5)
            {
                float diffuse = max(dot(n, -lightDirection), 0.0);
                vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
                color = color * (ambient + lightColor * diffuse);
                float rim = 1.0 - max(dot(n, toEye / max(distance, 1e-4)), 0.0);
                color += lightColor * rimStrength * rim * rim * rim;
            }
            color += emission;
            float visibility = 1.0;
            if (fogMode == 1) visibility = clamp((fogParams.y - distance) / max(fogParams.y - fogParams.x, 1e-4), 0.0, 1.0);
            else if (fogMode == 2) visibility = exp(-fogParams.z * distance);
            else if (fogMode == 3) visibility = exp(-pow(fogParams.z * distance, 2.0));
            finalColor = vec4(mix(fogColor, color, visibility), colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientEquator;
    private readonly int _ambientGround;
    private readonly int _eyePosition;
    private readonly int _fogColor;
    private readonly int _fogMode;
    private readonly int _fogParams;
    private readonly int _unlit;
    private readonly int _emission;
    private readonly int _rimStrength;
    private float _lastUnlit = -1;
    private Vector3 _lastEmission = new(-1);
    private float _lastRim = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile (OpenGL 3.3 is needed)");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientEquator = Raylib.GetShaderLocation(Shader, "ambientEquator");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _eyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _rimStrength = Raylib.GetShaderLocation(Shader, "rimStrength");
    }

    public Shader Shader { get; }

    /// <summary>Light, ambient, eye and fog: once a frame, in OpenGL world space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, GameColor sky, GameColor equator, GameColor ground,
        Vector3 eyePosition, bool fog, int fogMode, GameColor fogColor, float fogStart, float fogEnd, float fogDensity)
    {
        Set(_lightDirection, Vector3.Normalize(lightDirection));
        Set(_lightColor, lightColor);
        Set(_ambientSky, Rgb(sky));
        Set(_ambientEquator, Rgb(equator));
        Set(_ambientGround, Rgb(ground));
        Set(_eyePosition, eyePosition);
        Set(_fogColor, Rgb(fogColor));
        Raylib.SetShaderValue(Shader, _fogMode, fog ? fogMode : 0, ShaderUniformDataType.Int);
        Set(_fogParams, new Vector3(fogStart, fogEnd, fogDensity));
    }

    /// <summary>What differs between draws besides the colour; unchanged values are not sent again.</summary>
    public void SetSurface(bool unlit, Vector3 emission, float rimStrength)
    {
        float u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
        if (emission != _lastEmission)
        {
            Set(_emission, emission);
            _lastEmission = emission;
        }
        if (rimStrength != _lastRim)
        {
            Raylib.SetShaderValue(Shader, _rimStrength, rimStrength, ShaderUniformDataType.Float);
            _lastRim = rimStrength;
        }
    }

    public static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
