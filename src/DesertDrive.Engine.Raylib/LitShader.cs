using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace DesertDrive.Engine.Raylib;

/// <summary>The one lit shader: sun, ambient, emission, vertex colour, texture tiling and offset, linear fog.</summary>
internal sealed class LitShader : IDisposable
{
    // one vertex stage in three builds: per object (model and normal matrices as uniforms), per
    // instance (the model matrix rides with each copy, so many copies of one mesh and material are
    // one draw), and per tinted instance (each copy's colour rides in the bottom row of its matrix,
    // which an affine transform leaves (0, 0, 0, 1), so copies that differ only in colour or fade,
    // such as blob shadows and lamp glows, are still one draw)
    private const string VsBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec3 sunDir;
        uniform vec3 viewPos;
        out vec3 fragEye;
        out vec2 fragTexCoord;
        out vec2 fragDiffuse;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
        #ifdef TINTED
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
        #else
            vec4 tint = vec4(1.0);
        #endif
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(transpose(inverse(mat3(m))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 tint = vec4(1.0);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragEye = world.xyz - viewPos;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragDiffuse = vec2(max(dot(n, -sunDir), 0.0), max(dot(n, sunDir), 0.0));
            fragColor = vertexColor * tint;
        }
        """;

    private const string Vs = "#version 330\n" + VsBody;
    private const string VsInstanced = "#version 330\n#define INSTANCED\n" + VsBody;
    private const string VsInstancedTinted = "#version 330\n#define INSTANCED\n#define TINTED\n" + VsBody;

    // the sun is worked out per vertex: the scenery is flat-shaded, so each face has one normal and
    // the picture is the same, for less work on every pixel; fog stays per pixel (big ground faces)
    private const string Fs = """
        #version 330
        in vec3 fragEye;
        in vec2 fragTexCoord;
        in vec2 fragDiffuse;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // front faces wind clockwise (the scene frame's rule), which GL calls back faces: they take the flipped normal's light
            float diff = gl_FrontFacing ? fragDiffuse.y : fragDiffuse.x;
            vec3 lit = base.rgb * (ambient + sunColor * diff);
            vec3 rgb = mix(lit, base.rgb, unlit) + emission;
            float f = fogColor.a * clamp((length(fragEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor.rgb, f), base.a);
        }
        """;

    public readonly RShader Shader;
    /// <summary>The lit shader for instanced draws (the model matrix comes per instance).</summary>
    public readonly RShader Instanced;
    /// <summary>The instanced lit shader whose copies carry their own colour (see <see cref="Tint"/>).</summary>
    public readonly RShader InstancedTinted;
    private readonly Program single, instanced, tinted;

    /// <summary>A copy's transform with its colour packed in for <see cref="InstancedTinted"/>.</summary>
    public static Matrix4x4 Tint(Matrix4x4 world, Vector4 colour)
    {
        world.M14 = colour.X; world.M24 = colour.Y; world.M34 = colour.Z; world.M44 = colour.W;
        return world;
    }

    /// <summary>One compiled program and the uniforms last set on it.</summary>
    private sealed class Program
    {
        public readonly RShader Shader;
        public readonly int Uv, SunDir, SunColor, Ambient, Emission, Unlit, ViewPos, FogColor, FogRange;
        public Vector4 LastUv = new(float.NaN);
        public Vector3 LastEmission = new(float.NaN);
        public float LastUnlit = float.NaN;

        public Program(RShader shader)
        {
            Shader = shader;
            Uv = RL.GetShaderLocation(shader, "uvTransform");
            SunDir = RL.GetShaderLocation(shader, "sunDir");
            SunColor = RL.GetShaderLocation(shader, "sunColor");
            Ambient = RL.GetShaderLocation(shader, "ambient");
            Emission = RL.GetShaderLocation(shader, "emission");
            Unlit = RL.GetShaderLocation(shader, "unlit");
            ViewPos = RL.GetShaderLocation(shader, "viewPos");
            FogColor = RL.GetShaderLocation(shader, "fogColor");
            FogRange = RL.GetShaderLocation(shader, "fogRange");
        }
    }

    public unsafe LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vs, Fs);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 needed).");
        Instanced = RL.LoadShaderFromMemory(VsInstanced, Fs);
        if (Instanced.Id == 0 || Instanced.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The instanced lit shader did not compile (OpenGL 3.3 needed).");
        // raylib feeds the instance matrices to the attribute at the model matrix's location
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Instanced, "instanceTransform");
        InstancedTinted = RL.LoadShaderFromMemory(VsInstancedTinted, Fs);
        if (InstancedTinted.Id == 0 || InstancedTinted.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The tinted instanced lit shader did not compile (OpenGL 3.3 needed).");
        InstancedTinted.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(InstancedTinted, "instanceTransform");
        single = new Program(Shader);
        instanced = new Program(Instanced);
        tinted = new Program(InstancedTinted);
    }

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        SetFrame(single, sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
        SetFrame(instanced, sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
        SetFrame(tinted, sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
    }

    private static void SetFrame(Program p, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        RL.SetShaderValue(p.Shader, p.SunDir, sunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(p.Shader, p.SunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(p.Shader, p.Ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(p.Shader, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(p.Shader, p.FogColor, fogColor, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector4 uv, Vector3 emission, float unlit, bool forInstanced = false, bool forTinted = false)
    {
        var p = forTinted ? tinted : forInstanced ? instanced : single;
        if (uv != p.LastUv) { RL.SetShaderValue(p.Shader, p.Uv, uv, ShaderUniformDataType.Vec4); p.LastUv = uv; }
        if (emission != p.LastEmission) { RL.SetShaderValue(p.Shader, p.Emission, emission, ShaderUniformDataType.Vec3); p.LastEmission = emission; }
        if (unlit != p.LastUnlit) { RL.SetShaderValue(p.Shader, p.Unlit, unlit, ShaderUniformDataType.Float); p.LastUnlit = unlit; }
    }

    public void Dispose()
    {
        RL.UnloadShader(InstancedTinted);
        RL.UnloadShader(Instanced);
        RL.UnloadShader(Shader);
    }
}
