using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Korvane.Engine.Rendering.Material;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// The world shader: one directional light plus ambient, worked out per vertex (the art is
/// flat-faced low poly, so it matches per-pixel lighting), an emissive term, vertex colours, an
/// optional texture and fog by depth along the camera's forward. Each fog mode is its own compiled
/// program, so a pixel pays only for the fog in use. Linear fog is interpolated unclamped and
/// clamped per pixel, which stays exact because depth is linear across a triangle.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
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
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * mix(vec3(1.0), light, lit), base.a);
            fragTexCoord = vertexTexCoord * texScale;
        #if FOG_MODE > 0
            // Unclamped, so the term stays linear across triangles that reach behind the camera.
            float depth = dot((matModel * vec4(vertexPosition, 1.0)).xyz - cameraPos, cameraForward);
        #endif
        #if FOG_MODE == 1
            fogTerm = depth * fogParams.y + fogParams.z;
        #elif FOG_MODE > 1
            fogTerm = depth * fogParams.w;
        #else
            fogTerm = 0.0;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogTerm;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            c.rgb += emission;
        #if FOG_MODE == 1
            c.rgb = mix(c.rgb, fogColor, clamp(fogTerm, 0.0, 1.0));
        #elif FOG_MODE == 2
            c.rgb = mix(c.rgb, fogColor, 1.0 - exp(-max(fogTerm, 0.0)));
        #elif FOG_MODE == 3
            c.rgb = mix(c.rgb, fogColor, 1.0 - exp(-fogTerm * fogTerm));
        #endif
            finalColor = c;
        }
        """;

    /// <summary>One program per fog mode: none, linear, exponential, exponential squared.</summary>
    private readonly Program[] _programs = new Program[4];
    private RenderSettings? _settings;
    private DirectionalLight? _light;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    private int _sceneRevision;
    private int _sceneMode;
    private EngineMaterial? _current;
    private Program? _currentProgram;

    public LitShader()
    {
        for (var mode = 0; mode < _programs.Length; mode++)
        {
            _programs[mode] = new Program(mode);
        }
    }

    /// <summary>Light, ambient and fog of the scene as one camera sees it; programs pick them up when first used.</summary>
    public void SetScene(RenderSettings settings, DirectionalLight? light, Vector3 cameraPosition, Vector3 cameraForward)
    {
        _settings = settings;
        _light = light;
        _cameraPosition = cameraPosition;
        _cameraForward = cameraForward;
        _sceneMode = settings.Fog ? (int)settings.FogMode + 1 : 0;
        _sceneRevision++;
        _current = null;
        _currentProgram = null;
    }

    /// <summary>Loads a material's own values (unless it is the one loaded last) and returns the program to draw it with.</summary>
    public Shader Use(EngineMaterial material)
    {
        if (ReferenceEquals(material, _current))
        {
            return _currentProgram!.Shader;
        }

        var program = _programs[material.Fogged ? _sceneMode : 0];
        if (program.SceneRevision != _sceneRevision)
        {
            program.LoadScene(_settings!, _light, _cameraPosition, _cameraForward);
            program.SceneRevision = _sceneRevision;
        }

        program.LoadMaterial(material);
        _current = material;
        _currentProgram = program;
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var p in _programs)
        {
            Raylib.UnloadShader(p.Shader);
        }
    }

    private static Vector3 ToVector(Korvane.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private sealed class Program
    {
        private readonly int _lightDir;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _lit;
        private readonly int _texScale;
        private readonly int _emission;
        private readonly int _cameraPos = -1;
        private readonly int _cameraForward = -1;
        private readonly int _fogParams = -1;
        private readonly int _fogColor = -1;

        public Program(int fogMode)
        {
            var header = $"#version 330\n#define FOG_MODE {fogMode}\n";
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            if (!Raylib.IsShaderValid(Shader))
            {
                throw new InvalidOperationException("The world shader did not compile; the GPU driver's log above says why (OpenGL 3.3 is needed).");
            }

            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _lit = Raylib.GetShaderLocation(Shader, "lit");
            _texScale = Raylib.GetShaderLocation(Shader, "texScale");
            _emission = Raylib.GetShaderLocation(Shader, "emission");
            if (fogMode > 0)
            {
                _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
                _cameraForward = Raylib.GetShaderLocation(Shader, "cameraForward");
                _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
                _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            }
        }

        public Shader Shader { get; }

        public int SceneRevision { get; set; } = -1;

        public void LoadScene(RenderSettings settings, DirectionalLight? light, Vector3 cameraPosition, Vector3 cameraForward)
        {
            var direction = light is null ? Vector3.UnitY : Vector3.Normalize(light.Direction);
            var color = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
            Raylib.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ToVector(settings.AmbientColor), ShaderUniformDataType.Vec3);
            if (_fogParams >= 0)
            {
                Raylib.SetShaderValue(Shader, _cameraPos, cameraPosition, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _cameraForward, cameraForward, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _fogColor, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(Shader, _fogParams, settings.FogParameters(), ShaderUniformDataType.Vec4);
            }
        }

        public void LoadMaterial(EngineMaterial material)
        {
            Raylib.SetShaderValue(Shader, _lit, material.Lit ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _texScale, material.TextureScale, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _emission, ToVector(material.Emission), ShaderUniformDataType.Vec3);
        }
    }
}
