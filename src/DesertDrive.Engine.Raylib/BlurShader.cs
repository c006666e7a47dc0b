using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace DesertDrive.Engine.Raylib;

/// <summary>A light blur that grows away from a horizontal focus band (the depth-of-field effect).</summary>
internal sealed class BlurShader : IDisposable
{
    private const string Fs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec3 focus;
        out vec4 finalColor;
        void main()
        {
            float away = max(abs(fragTexCoord.y - focus.x) - focus.y, 0.0);
            float r = clamp(away * 4.0, 0.0, 1.0) * focus.z * 3.0;
            vec4 sum = vec4(0.0);
            float wsum = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                {
                    float w = 1.0 / (1.0 + float(x * x + y * y));
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * texel * r) * w;
                    wsum += w;
                }
            finalColor = sum / wsum * fragColor;
        }
        """;

    public readonly RShader Shader;
    private readonly int locTexel, locFocus;

    public BlurShader()
    {
        Shader = RL.LoadShaderFromMemory(null, Fs);
        locTexel = RL.GetShaderLocation(Shader, "texel");
        locFocus = RL.GetShaderLocation(Shader, "focus");
    }

    public void Set(int w, int h, float focusV, float band, float amount)
    {
        RL.SetShaderValue(Shader, locTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, locFocus, new Vector3(focusV, band * 0.5f, amount), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
