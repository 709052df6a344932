/*
 * Compiles the GLSL pair once and keeps its uniforms in step with the camera and the material
 * being drawn. SetScene runs first for each camera, as it uploads light and camera values and
 * stores the fog that SetMaterial later sends. SetMaterial then runs before each material's draws
 * and skips the upload when that material is already loaded. Both write to the same GPU program,
 * so draws made with Shader use whatever was uploaded last.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Korvane.Engine.Rendering.Material;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The world shader: one directional light plus ambient, worked out per vertex (the art is
/// flat-faced low poly, so it matches per-pixel lighting), an emissive term, vertex colours, an
/// optional texture and fog by depth along the camera's forward. Linear fog is interpolated
/// unclamped and clamped per pixel, which stays exact because depth is linear across a triangle.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The names mvp, matModel, matNormal, colDiffuse and the vertex attributes are raylib's
    /// defaults, which it binds and fills itself; renaming one breaks that link. With lit at 0 the
    /// mix yields a factor of 1, so the base colour passes through unlit. Light never touches
    /// alpha.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec2 texScale;
        uniform vec3 cameraPos;
        uniform vec3 cameraForward;
        uniform vec4 fogParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fogTerm;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * mix(vec3(1.0), light, lit), base.a);
            fragTexCoord = vertexTexCoord * texScale;
            // Unclamped, so the term stays linear across triangles that reach behind the camera.
            float depth = dot(world - cameraPos, cameraForward);
            fogTerm = fogParams.x < 1.5 ? depth * fogParams.y + fogParams.z : depth * fogParams.w;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// fogParams.x picks the mode: below 0.5 none, below 1.5 linear, below 2.5 exponential,
    /// otherwise exponential squared. For linear fog with y = 0.025 and z = -0.25, depth 30 gives
    /// 0.5, while depth 5 gives -0.125 and clamps to 0. Emission is added after texture and light
    /// but before the fog, so distant glowing surfaces still fade.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogTerm;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            c.rgb += emission;
            float f = fogParams.x < 0.5 ? 0.0
                : fogParams.x < 1.5 ? fogTerm
                : fogParams.x < 2.5 ? 1.0 - exp(-fogTerm)
                : 1.0 - exp(-fogTerm * fogTerm);
            finalColor = vec4(mix(c.rgb, fogColor, clamp(f, 0.0, 1.0)), c.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _lit;
    private readonly int _texScale;
    private readonly int _cameraPos;
    private readonly int _cameraForward;
    private readonly int _fogParams;
    private readonly int _fogColor;
    private readonly int _emission;
    /// <summary>
    /// Kept on the CPU because the fog uniform depends on both scene and material: SetMaterial
    /// combines the two.
    /// </summary>
    private Vector4 _sceneFog;
    private EngineMaterial? _current;
    /// <summary>
    /// The Fogged value at the last upload, so that flipping the flag on the loaded material is
    /// noticed.
    /// </summary>
    private bool _currentFogged;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The world shader did not compile; the GPU driver's log above says why (OpenGL 3.3 is needed).");
        }

        // Locations are looked up once here, and each string must match a uniform's spelling in
        // the sources above.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
        _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        _cameraForward = Raylib.GetShaderLocation(Shader, "cameraForward");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    /// <summary>Light, ambient and fog of the scene as one camera sees it.</summary>
    public void SetScene(RenderSettings settings, DirectionalLight? light, Vector3 cameraPosition, Vector3 cameraForward)
    {
        // Without a light the colour is zero, which cancels the directional term, so the direction
        // only has to be a valid unit vector. The direction is the way the light travels; the
        // shader negates it before comparing it with the normal.
        var direction = light is null ? Vector3.UnitY : Vector3.Normalize(light.Direction);
        var color = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        Raylib.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ToVector(settings.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPos, cameraPosition, ShaderUniformDataType.Vec3);
        // Fog depth is a dot product with this vector, so it measures world units only when the
        // vector has unit length.
        Raylib.SetShaderValue(Shader, _cameraForward, cameraForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        _sceneFog = settings.FogParameters();
        // Forces the next SetMaterial to upload even for the same material, since its fog uniform
        // would otherwise still hold the previous scene's values.
        _current = null;
    }

    /// <summary>Loads a material's own values unless it is the one loaded last.</summary>
    public void SetMaterial(EngineMaterial material)
    {
        // Only the reference and Fogged are compared. Other values edited on the loaded material
        // stay unseen until Invalidate or SetScene clears it.
        if (ReferenceEquals(material, _current) && _currentFogged == material.Fogged)
        {
            return;
        }

        _current = material;
        _currentFogged = material.Fogged;
        Raylib.SetShaderValue(Shader, _lit, material.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _texScale, material.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _emission, ToVector(material.Emission), ShaderUniformDataType.Vec3);
        // Zeroing X selects the shader's no-fog branch, and the other three values are then
        // ignored.
        var fog = material.Fogged ? _sceneFog : _sceneFog with { X = 0f };
        Raylib.SetShaderValue(Shader, _fogParams, fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>Forget the loaded material (its values may have changed since).</summary>
    public void Invalidate() => _current = null;

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 ToVector(Korvane.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
