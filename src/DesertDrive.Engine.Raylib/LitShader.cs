using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace DesertDrive.Engine.Raylib;

/// <summary>The one lit shader: sun, ambient, emission, vertex colour, texture tiling and offset, linear fog.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // front faces wind clockwise (the scene frame's rule), which GL calls back faces
            if (gl_FrontFacing) n = -n;
            float diff = max(dot(n, -sunDir), 0.0);
            vec3 lit = base.rgb * (ambient + sunColor * diff);
            vec3 rgb = mix(lit, base.rgb, unlit) + emission;
            float d = length(fragPos - viewPos);
            float f = fogColor.a * clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor.rgb, f), base.a);
        }
        """;

    public readonly RShader Shader;
    private readonly int locUv, locSunDir, locSunColor, locAmbient, locEmission, locUnlit, locViewPos, locFogColor, locFogRange;
    private Vector4 lastUv = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private float lastUnlit = float.NaN;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vs, Fs);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 needed).");
        locUv = RL.GetShaderLocation(Shader, "uvTransform");
        locSunDir = RL.GetShaderLocation(Shader, "sunDir");
        locSunColor = RL.GetShaderLocation(Shader, "sunColor");
        locAmbient = RL.GetShaderLocation(Shader, "ambient");
        locEmission = RL.GetShaderLocation(Shader, "emission");
        locUnlit = RL.GetShaderLocation(Shader, "unlit");
        locViewPos = RL.GetShaderLocation(Shader, "viewPos");
        locFogColor = RL.GetShaderLocation(Shader, "fogColor");
        locFogRange = RL.GetShaderLocation(Shader, "fogRange");
    }

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        RL.SetShaderValue(Shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector4 uv, Vector3 emission, float unlit)
    {
        if (uv != lastUv) { RL.SetShaderValue(Shader, locUv, uv, ShaderUniformDataType.Vec4); lastUv = uv; }
        if (emission != lastEmission) { RL.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3); lastEmission = emission; }
        if (unlit != lastUnlit) { RL.SetShaderValue(Shader, locUnlit, unlit, ShaderUniformDataType.Float); lastUnlit = unlit; }
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
