/*
 * Mixes each pixel of the frame with a blurred copy by its distance from a horizontal band, then
 * adds bloom, then grades the sum, so bloom light is graded too. The constructor builds the
 * program and finds its uniforms; Set and SetPost then fill them before the caller draws with
 * Shader. The two setters are linked: the flip flag sent by SetPost also turns the half-size copy
 * that Set binds. Plain uniforms keep their values between draws, so a setter left out leaves the
 * previous settings active.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// The final full-screen pass: a light blur that grows away from a horizontal focus band (the
/// depth-of-field effect, read from a half-size copy of the frame), the bloom added back and the grade.
/// </summary>
internal sealed class BlurShader : IDisposable
{
    /// <summary>
    /// With focus (0.5, 0.1, 1), v = 0.62 is 0.02 outside the band, so r = 0.02 * 4 * 3 = 0.24 and
    /// a quarter of the blur shows; from about 0.083 outside, r reaches 1 and only the half-size
    /// copy is left.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 focus;
        uniform sampler2D halfTex;
        uniform sampler2D bloomTex;
        // x: bloom strength, y: grade strength, z: half-size and bloom textures sampled upside down (1) or not (0)
        uniform vec3 post;
        out vec4 finalColor;
        void main()
        {
            float away = max(abs(fragTexCoord.y - focus.x) - focus.y, 0.0);
            float r = clamp(away * 4.0, 0.0, 1.0) * focus.z * 3.0;
            vec4 c = texture(texture0, fragTexCoord);
            // the half-size copy is the blurred frame: one tap instead of a wide kernel at full size
            vec2 hv = vec2(fragTexCoord.x, mix(fragTexCoord.y, 1.0 - fragTexCoord.y, post.z));
            if (r > 0.01) c = mix(c, texture(halfTex, hv), clamp(r, 0.0, 1.0));
            vec3 col = c.rgb;
            if (post.x > 0.0)
            {
                col += texture(bloomTex, hv).rgb * post.x;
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
            // the frame is whole: nothing of what was on the screen before shows through
            finalColor = vec4(col, 1.0) * fragColor;
        }
        """;

    public readonly RShader Shader;
    private readonly int locFocus, locHalf, locBloom, locPost;

    public BlurShader()
    {
        // A null vertex stage selects raylib's default one, which supplies fragTexCoord and
        // fragColor.
        Shader = RL.LoadShaderFromMemory(null, Fs);
        locFocus = RL.GetShaderLocation(Shader, "focus");
        locHalf = RL.GetShaderLocation(Shader, "halfTex");
        locBloom = RL.GetShaderLocation(Shader, "bloomTex");
        locPost = RL.GetShaderLocation(Shader, "post");
    }

    /// <summary>Bloom texture and strengths for the next draw (bloom 0 and grade 0 leave the frame as it is).</summary>
    public void SetPost(Raylib_cs.Texture2D bloomTexture, float bloom, float grade, bool flipBloom)
    {
        // The shader samples bloom only when post.x is above 0, so the texture can stay unbound at
        // 0; the strengths are still sent, to replace the last ones.
        if (bloom > 0f) RL.SetShaderValueTexture(Shader, locBloom, bloomTexture);
        RL.SetShaderValue(Shader, locPost, new Vector3(bloom, grade, flipBloom ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    public void Set(Raylib_cs.Texture2D halfTexture, float focusV, float band, float amount)
    {
        if (amount > 0f) RL.SetShaderValueTexture(Shader, locHalf, halfTexture);
        // The shader measures from the band's centre, so the full height is halved: a band of 0.2
        // reaches 0.1 each way.
        RL.SetShaderValue(Shader, locFocus, new Vector3(focusV, band * 0.5f, amount), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
