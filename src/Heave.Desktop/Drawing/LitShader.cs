/*
 * Builds the shader program of the 3D pass and feeds its uniforms. The constructor joins one of
 * two vertex stages to the shared fragment stage and looks up the uniform locations. SetFrame then
 * sends the values that hold for a whole frame, and SetSurface those that vary between draws. Both
 * vertex stages produce the same three outputs, so the lighting is written once. The matrices and
 * colDiffuse are not set here: raylib fills them under these names when it draws a mesh. Creating
 * an instance needs a live OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using GameColor = Heave.Platform.Core.Color;

namespace Heave.Desktop.Drawing;

/// <summary>
/// The one shader of the 3D pass: a directional light with wrap-free Lambert shading, ambient light
/// from sky, equator and ground, an optional rim, emission, and fog by distance from the eye. The
/// instanced form draws many copies of one mesh in one call: each copy's model matrix arrives as a
/// vertex attribute with its colour in the matrix's bottom row (see <see cref="InstanceData"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The tint is white, so the colour comes from colDiffuse alone. The normal's w of 0 keeps
    /// translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            tint = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// GLSL indexes columns first, so model[i][3] walks the bottom row, where InstanceData.Pack put
    /// the colour. The row must be restored before the multiplication, or w would no longer be 1.
    /// As mvp is applied to a world position, it must hold view and projection only. Location 8 has
    /// to equal InstanceData.AttributeLocation. For the normal, a scale of 2 along an axis gives a
    /// squared scale of 4, and 2 / 4 leaves the wanted factor of 1/2.
    /// </summary>
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            mat4 model = instanceTransform;
            tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            // The inverse transpose of rotation × scale, without inverting: divide by each axis's squared scale.
            mat3 basis = mat3(model);
            vec3 squaredScale = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            worldNormal = basis * (vertexNormal / squaredScale);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient light blends by the normal's height: n.y = 0.5 lies halfway between equator and sky.
    /// The rim is 0 where the surface faces the eye and 1 edge-on, and cubing it keeps it near the
    /// outline. Emission is added to unlit surfaces as well, and fog covers it. Fog mode 1 is
    /// linear: with start 10 and end 50, a distance of 30 gives (50 - 30) / 40 = 0.5 visibility.
    /// Modes 2 and 3 fall off exponentially by density, and another mode leaves the colour clear.
    /// Alpha is not fogged.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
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
            vec4 surface = colDiffuse * tint;
            vec3 color = surface.rgb;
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
            finalColor = vec4(mix(fogColor, color, visibility), surface.a);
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
    /// <summary>
    /// Starts at a value that is neither 0 nor 1, so the first SetSurface call sends the uniform.
    /// </summary>
    private float _lastUnlit = -1;
    /// <summary>
    /// Like the rim's -1 below, differs from any setting that is not negative, so the first real
    /// value is sent.
    /// </summary>
    private Vector3 _lastEmission = new(-1);
    private float _lastRim = -1;

    /// <param name="instanced">The form that takes its model matrices per instance, for <see cref="Raylib.DrawMeshInstanced(Mesh, Material, Matrix4x4[], int)"/>.</param>
    public unsafe LitShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile (OpenGL 3.3 is needed)");
        // raylib feeds the instances' matrices to the attribute at the model matrix's location.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceData.AttributeLocation;
        // The names must match the uniforms in FragmentSource exactly; the C# compiler cannot
        // check them.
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

    /// <summary>
    /// Reading this gives a copy of the struct, yet the constructor's write to Locs lasts, because
    /// Locs points to memory the copies share.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Light, ambient, eye and fog: once a frame, in OpenGL world space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, GameColor sky, GameColor equator, GameColor ground,
        Vector3 eyePosition, bool fog, int fogMode, GameColor fogColor, float fogStart, float fogEnd, float fogDensity)
    {
        // The direction is the way the light travels, and the shader negates it. It must not be
        // zero, since normalizing a zero vector gives NaN.
        Set(_lightDirection, Vector3.Normalize(lightDirection));
        Set(_lightColor, lightColor);
        Set(_ambientSky, Rgb(sky));
        Set(_ambientEquator, Rgb(equator));
        Set(_ambientGround, Rgb(ground));
        Set(_eyePosition, eyePosition);
        Set(_fogColor, Rgb(fogColor));
        // Mode 0 matches no fog branch in the shader, which is how fog is turned off.
        Raylib.SetShaderValue(Shader, _fogMode, fog ? fogMode : 0, ShaderUniformDataType.Int);
        // Packed in the order the shader reads: x is the start, y the end, z the density.
        Set(_fogParams, new Vector3(fogStart, fogEnd, fogDensity));
    }

    /// <summary>What differs between draws besides the colour; unchanged values are not sent again.</summary>
    public void SetSurface(bool unlit, Vector3 emission, float rimStrength)
    {
        // The last values can stand in for the GPU's state because uniforms stay with their
        // program. Setting these three anywhere else would make the remembered values wrong and
        // could suppress a needed update.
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

    /// <summary>
    /// Drops alpha, which the light and fog uniforms have no place for.
    /// </summary>
    public static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
