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
        uniform sampler2D bloomTex;
        // x: bloom strength, y: grade strength, z: bloom sampled upside down (1) or not (0)
        uniform vec3 post;
        out vec4 finalColor;
        void main()
        {
            float away = max(abs(fragTexCoord.y - focus.x) - focus.y, 0.0);
            float r = clamp(away * 4.0, 0.0, 1.0) * focus.z * 3.0;
            vec4 c;
            if (r < 0.01) c = texture(texture0, fragTexCoord);
            else
            {
                vec4 sum = vec4(0.0);
                float wsum = 0.0;
                for (int x = -2; x <= 2; x++)
                    for (int y = -2; y <= 2; y++)
                    {
                        float w = 1.0 / (1.0 + float(x * x + y * y));
                        sum += texture(texture0, fragTexCoord + vec2(x, y) * texel * r) * w;
                        wsum += w;
                    }
                c = sum / wsum;
            }
            vec3 col = c.rgb;
            if (post.x > 0.0)
            {
                vec2 bv = vec2(fragTexCoord.x, mix(fragTexCoord.y, 1.0 - fragTexCoord.y, post.z));
                col += texture(bloomTex, bv).rgb * post.x;
            }
            if (post.y > 0.0)
            {
                // warm highlights, slightly cooler shadows, a little more colour
                float l = dot(col, vec3(0.299, 0.587, 0.114));
                vec3 warm = col * vec3(1.07, 1.0, 0.88);
                vec3 cool = col * vec3(0.94, 0.97, 1.04);
                vec3 graded = mix(cool, warm, smoothstep(0.15, 0.75, l));
                graded = mix(vec3(l), graded, 1.12);
                col = mix(col, graded, post.y);
            }
            finalColor = vec4(col, c.a) * fragColor;
        }
        """;

    public readonly RShader Shader;
    private readonly int locTexel, locFocus, locBloom, locPost;

    public BlurShader()
    {
        Shader = RL.LoadShaderFromMemory(null, Fs);
        locTexel = RL.GetShaderLocation(Shader, "texel");
        locFocus = RL.GetShaderLocation(Shader, "focus");
        locBloom = RL.GetShaderLocation(Shader, "bloomTex");
        locPost = RL.GetShaderLocation(Shader, "post");
    }

    /// <summary>Bloom texture and strengths for the next draw (bloom 0 and grade 0 leave the frame as it is).</summary>
    public void SetPost(Raylib_cs.Texture2D bloomTexture, float bloom, float grade, bool flipBloom)
    {
        if (bloom > 0f) RL.SetShaderValueTexture(Shader, locBloom, bloomTexture);
        RL.SetShaderValue(Shader, locPost, new Vector3(bloom, grade, flipBloom ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    public void Set(int w, int h, float focusV, float band, float amount)
    {
        RL.SetShaderValue(Shader, locTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, locFocus, new Vector3(focusV, band * 0.5f, amount), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
