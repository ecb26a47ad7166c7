using System.Numerics;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// The scene's surface shader: a directional sun with a soft terminator, a sky-to-ground ambient, a small
/// highlight, emission for gems and the crown, and distance haze that melts the far track into the sky. Full
/// emission is unlit, as the sky. Every mesh draw is instanced, so the world matrix arrives as a vertex attribute.
/// Each kind of surface (lit or unlit, with a picture or a plain colour) gets its own build of the program: a
/// software rasteriser runs both sides of a branch at every pixel, so what a surface does not use must not be there.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // The inverse transpose of a rotation-and-scale matrix, without inverting one per vertex: divide by
            // each axis's squared scale, then turn as the matrix does.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(scale2, vec3(1e-8)));
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 albedo = colDiffuse;
        #endif
            // Half a step of 8-bit noise breaks the bands a smooth sky or shading would otherwise show.
            float grain = (fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5) / 255.0;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDirection;
            float facing = dot(n, l);
            float diffuse = clamp(facing * 0.75 + 0.25, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPosition - fragPosition;
            float eye2 = max(dot(toEye, toEye), 1e-12);
            float inverse = inversesqrt(eye2);
            vec3 v = toEye * inverse;
            vec3 h = normalize(l + v);
            // The highlight's 40th power and the rim's cube as products: cheaper than pow, the same values.
            float s = max(dot(n, h), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2;
            s8 *= s8;
            float s32 = s8 * s8;
            s32 *= s32;
            float highlight = s32 * s8 * 0.22 * step(0.0, facing);
            float edge = clamp(1.0 - dot(n, v), 0.0, 1.0);
            float rim = edge * edge * edge * 0.12;
            vec3 lit = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + ambientSky * rim;
            lit = mix(lit, albedo.rgb * (1.0 + 0.3 * (1.0 - emission)), emission);
            float haze = clamp((eye2 * inverse - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * (1.0 - emission);
            finalColor = vec4(mix(lit, fogColor, haze * haze) + grain, albedo.a);
        #else
            finalColor = vec4(albedo.rgb + grain, albedo.a);
        #endif
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _viewPosition;
    private readonly int _emission;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public unsafe LitShader(bool lit, bool textured)
    {
        var defines = (lit ? "#define LIT\n" : "") + (textured ? "#define TEXTURED\n" : "");
        Shader = Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n" + defines + FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile on this OpenGL driver.");
        }

        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>Sets what stays the same for every mesh of a frame.</summary>
    public void SetFrame(in FrameLighting light, Vector3 viewPosition)
    {
        // An unlit build has none of these: a location of -1 is skipped.
        Set(_lightDirection, light.Direction, ShaderUniformDataType.Vec3);
        Set(_lightColor, light.Color, ShaderUniformDataType.Vec3);
        Set(_ambientSky, light.AmbientSky, ShaderUniformDataType.Vec3);
        Set(_ambientGround, light.AmbientGround, ShaderUniformDataType.Vec3);
        Set(_viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Set(_fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Set(_fogRange, light.FogRange, ShaderUniformDataType.Vec2);
    }

    public void SetEmission(float emission) => Set(_emission, Math.Clamp(emission, 0f, 1f), ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, type);
        }
    }
}
