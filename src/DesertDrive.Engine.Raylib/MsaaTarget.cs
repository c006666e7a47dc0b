using Raylib_cs;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// A 4× multisampled colour and depth target the size of the window, resolved onto the screen. The
/// window itself is single-sampled: a frame drawn through the post passes never needed its samples
/// (the scene goes to a texture first), and under software GL they doubled the frame's cost; the
/// cameras drawn straight to the screen draw here instead and keep their smooth edges.
/// </summary>
internal sealed unsafe class MsaaTarget : IDisposable
{
    public const int Samples = 4;
    private uint fbo, color, depth;
    private int width, height;
    private bool failed;

    /// <summary>The target as raylib's texture mode takes it (an id and a size), or null when multisampling is not to be had.</summary>
    public RenderTexture2D? For(int w, int h)
    {
        if (failed) return null;
        if (fbo == 0 || w != width || h != height)
        {
            Free();
            uint id;
            GL.GenFramebuffers(1, &id);
            fbo = id;
            GL.BindFramebuffer(GL.Framebuffer, fbo);
            GL.GenRenderbuffers(1, &id);
            color = id;
            GL.BindRenderbuffer(GL.Renderbuffer, color);
            GL.RenderbufferStorageMultisample(GL.Renderbuffer, Samples, GL.Rgba8, w, h);
            GL.FramebufferRenderbuffer(GL.Framebuffer, GL.ColorAttachment0, GL.Renderbuffer, color);
            GL.GenRenderbuffers(1, &id);
            depth = id;
            GL.BindRenderbuffer(GL.Renderbuffer, depth);
            GL.RenderbufferStorageMultisample(GL.Renderbuffer, Samples, GL.DepthComponent24, w, h);
            GL.FramebufferRenderbuffer(GL.Framebuffer, GL.DepthAttachment, GL.Renderbuffer, depth);
            bool ok = GL.CheckFramebufferStatus(GL.Framebuffer) == GL.FramebufferComplete;
            GL.BindRenderbuffer(GL.Renderbuffer, 0);
            GL.BindFramebuffer(GL.Framebuffer, 0);
            if (!ok)
            {
                // drawn single-sampled from then on, as before: a rougher edge, never a black screen
                Free();
                failed = true;
                return null;
            }
            width = w;
            height = h;
        }
        return new RenderTexture2D { Id = fbo, Texture = new Raylib_cs.Texture2D { Id = 0, Width = width, Height = height } };
    }

    /// <summary>Resolves the samples onto the screen.</summary>
    public void Resolve()
    {
        GL.BindFramebuffer(GL.ReadFramebuffer, fbo);
        GL.BindFramebuffer(GL.DrawFramebuffer, 0);
        GL.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL.ColorBufferBit, GL.Nearest);
        GL.BindFramebuffer(GL.Framebuffer, 0);
    }

    private void Free()
    {
        uint id;
        if (depth != 0) { id = depth; GL.DeleteRenderbuffers(1, &id); depth = 0; }
        if (color != 0) { id = color; GL.DeleteRenderbuffers(1, &id); color = 0; }
        if (fbo != 0) { id = fbo; GL.DeleteFramebuffers(1, &id); fbo = 0; }
    }

    public void Dispose() => Free();
}
