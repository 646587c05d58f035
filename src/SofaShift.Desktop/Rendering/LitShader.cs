using Raylib_cs;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// The one mesh shader, compiled six times: lit (sun, sky/ground ambient, fog) and unlit (colour
/// only), each with and without a texture, lit per vertex, and flat (the material colour alone, for
/// shadow cameras' silhouettes). Vertex colours and the material's texture multiply the material
/// colour except in the flat one. Most meshes have no texture, and software GL would pay a filtered
/// read of a white texel on every pixel of them. The lit branch is <see cref="Lighting.Shade"/>
/// written in GLSL. Lit per vertex, the sun and the ambient are worked out at the corners and only
/// the fog per pixel: on the flat faces of the low-poly models that is the same colour, and software
/// GL interpolates 4 values instead of 10 and shades each pixel with a few instructions.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #ifdef VERTEX_LIT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #ifdef VERTEX_LIT
            // The sun and the ambient of the pixel shader below, at the corner; the material colour multiplies it there.
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragColor = vec4(vertexColor.rgb * (ambient + lightColor * ndl), vertexColor.a);
        #else
            fragColor = vertexColor;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
        #ifdef FLAT
            finalColor = colDiffuse;
        #else
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef LIT
        #ifdef VERTEX_LIT
            vec3 c = base.rgb;
        #else
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 c = base.rgb * (ambient + lightColor * ndl);
        #endif
            float d = distance(viewPos, fragPosition);
            float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0) * fogParams.z;
            c = mix(c, fogColor, f);
            finalColor = vec4(clamp(c, 0.0, 1.0), base.a);
        #else
            finalColor = base;
        #endif
        #endif
        }
        """;

    private readonly Program _lit;
    private readonly Program _litPerVertex;
    private readonly Program _litTextured;
    private readonly Program _unlit;
    private readonly Program _unlitTextured;
    private readonly Program _flat;

    public LitShader()
    {
        _lit = new Program(Compile("LIT"));
        _litPerVertex = new Program(Compile("LIT", "VERTEX_LIT"));
        _litTextured = new Program(Compile("LIT", "TEXTURED"));
        _unlit = new Program(Compile());
        _unlitTextured = new Program(Compile("TEXTURED"));
        _flat = new Program(Compile("FLAT"));
    }

    public Shader Lit => _lit.Shader;
    public Shader LitPerVertex => _litPerVertex.Shader;
    public Shader LitTextured => _litTextured.Shader;
    public Shader Unlit => _unlit.Shader;
    public Shader UnlitTextured => _unlitTextured.Shader;
    public Shader Flat => _flat.Shader;

    private static Shader Compile(params string[] defines) =>
        ShaderSource.Compile(VertexSource, FragmentSource, "The mesh shader did not compile; the graphics driver needs OpenGL 3.3 (see the raylib lines above).", defines);

    /// <summary>Sets the per-camera uniforms of the programs that light.</summary>
    public void SetLighting(in Lighting l)
    {
        _lit.Set(l);
        _litPerVertex.Set(l);
        _litTextured.Set(l);
        _unlit.Set(l);
        _unlitTextured.Set(l);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_litPerVertex.Shader);
        Raylib.UnloadShader(_litTextured.Shader);
        Raylib.UnloadShader(_unlit.Shader);
        Raylib.UnloadShader(_unlitTextured.Shader);
        Raylib.UnloadShader(_flat.Shader);
    }

    /// <summary>
    /// Pairs a shader with its uniform locations, looked up once by name because they can differ
    /// between programs.
    /// </summary>
    private sealed class Program
    {
        private readonly int _lightDir, _lightColor, _sky, _ground, _fogColor, _fogParams, _viewPos;

        public Program(Shader shader)
        {
            Shader = shader;
            // The lookup gives -1 for a uniform the linked program doesn't use. The lighting is
            // read only under LIT, so the other variants get -1 here.
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _sky = Raylib.GetShaderLocation(shader, "ambientSky");
            _ground = Raylib.GetShaderLocation(shader, "ambientGround");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogParams = Raylib.GetShaderLocation(shader, "fogParams");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        }

        public Shader Shader { get; }

        public void Set(in Lighting l)
        {
            Vec3(_lightDir, l.LightDirection);
            Vec3(_lightColor, l.LightColor);
            Vec3(_sky, l.AmbientSky);
            Vec3(_ground, l.AmbientGround);
            Vec3(_fogColor, l.FogColor);
            // Packed in the order the fragment shader unpacks: x start, y end, z strength.
            Vec3(_fogParams, new Vec3(l.FogStart, l.FogEnd, l.FogStrength));
            Vec3(_viewPos, l.CameraPosition);
        }

        private void Vec3(int loc, Vec3 v)
        {
            // Skipping -1 lets Set treat lit and unlit programs alike.
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }
}
