using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Hollowmere.Engine.Raylib;

/// <summary>The buffer screen cameras draw the world into: colour plus a depth texture the post effects read.</summary>
internal sealed class SceneTarget
{
    /// <summary>
    /// An Id of 0 means no buffers exist; Ensure and Unload both rely on it.
    /// </summary>
    private RRenderTexture _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RRenderTexture Target => _target;

    public Texture2D Colour => _target.Texture;

    public Texture2D Depth => _target.Depth;

    /// <summary>Makes (or remakes, after a resize or a change of render scale) buffers of this size.</summary>
    public void Ensure(int width, int height)
    {
        if (width == Width && height == Height && _target.Id != 0) return;
        Unload();
        Width = width;
        Height = height;
        _target = MakeBuffers(width, height);
        Raylib_cs.Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(_target.Texture, Raylib_cs.TextureWrap.Clamp);
        Raylib_cs.Raylib.SetTextureWrap(_target.Depth, Raylib_cs.TextureWrap.Clamp);
    }

    /// <summary>
    /// A colour texture with a depth texture. Camera pictures are drawn into buffers of these very
    /// formats too: the software renderer builds a program's code per kind of buffer, and one kind
    /// lets the code made for the screen's picture serve every camera.
    /// </summary>
    public static unsafe RRenderTexture MakeBuffers(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error($"The {width} × {height} picture buffer is incomplete");
        Rlgl.DisableFramebuffer();
        return new RRenderTexture
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    public void Unload()
    {
        if (_target.Id == 0) return;
        // Unloading the framebuffer also deletes its depth attachment.
        Rlgl.UnloadFramebuffer(_target.Id);
        // The colour texture is not deleted with the framebuffer and needs its own call.
        Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
        Width = Height = 0;
    }
}
