using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RShader = Raylib_cs.Shader;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// The bloom's bright pass: the frame's light above a threshold, gathered over a wide footprint
/// into a texture an eighth of the screen's size; the final pass adds it back, softened further by
/// the upscale.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    private const string Fs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = vec3(0.0);
            float wsum = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                {
                    float w = 1.0 / (1.0 + float(x * x + y * y) * 0.5);
                    vec3 c = texture(texture0, fragTexCoord + vec2(x, y) * texel * 7.0).rgb;
                    float l = max(c.r, max(c.g, c.b));
                    sum += c * (max(l - threshold, 0.0) / max(l, 1e-4)) * w;
                    wsum += w;
                }
            finalColor = vec4(sum / wsum, 1.0);
        }
        """;

    private readonly RShader shader;
    private readonly int locTexel, locThreshold;
    private RenderTexture2D small;

    public BloomPass()
    {
        shader = RL.LoadShaderFromMemory(null, Fs);
        locTexel = RL.GetShaderLocation(shader, "texel");
        locThreshold = RL.GetShaderLocation(shader, "threshold");
    }

    /// <summary>
    /// Fills the small texture from <paramref name="source"/>, a copy of the <paramref name="w"/> ×
    /// <paramref name="h"/> frame at any size, stored upside down when <paramref name="flipped"/>.
    /// </summary>
    public Raylib_cs.Texture2D Run(Raylib_cs.Texture2D source, bool flipped, int w, int h, float threshold)
    {
        int sw = Math.Max(1, w / 8), sh = Math.Max(1, h / 8);
        if (small.Id == 0 || small.Texture.Width != sw || small.Texture.Height != sh)
        {
            if (small.Id != 0) RL.UnloadRenderTexture(small);
            small = RL.LoadRenderTexture(sw, sh);
            RL.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        }
        // the footprint is set in the frame's pixels, whatever the source's size
        RL.SetShaderValue(shader, locTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, locThreshold, threshold, ShaderUniformDataType.Float);
        RL.BeginTextureMode(small);
        RL.ClearBackground(RColor.Black);
        RL.BeginShaderMode(shader);
        // stored the same way round as the frame, so the final pass samples both alike
        RaylibRenderer.Copy(source, new Rectangle(0, 0, source.Width, flipped ? -source.Height : source.Height), new Rectangle(0, 0, sw, sh));
        RL.EndShaderMode();
        RL.EndTextureMode();
        return small.Texture;
    }

    public void Dispose()
    {
        if (small.Id != 0) RL.UnloadRenderTexture(small);
        RL.UnloadShader(shader);
    }
}
