namespace Hollowmere.Engine;

/// <summary>
/// An image a camera draws into (see <see cref="Camera.TargetTexture"/>), readable by materials as a
/// texture property such as "_RenTex". The backend makes the GPU buffers on first use and frees them
/// after <see cref="Release"/>; a released texture is made again if something draws into it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "render texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = depthBits is 0 or 16 or 24 or 32 ? depthBits : 24;
        Name = name;
        if (width <= 0 || height <= 0) Log.Warning($"Render texture '{name}' asked for {width} × {height}; using {Width} × {Height}");
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>False after <see cref="Release"/> until something draws into it again.</summary>
    public bool IsCreated { get; internal set; } = true;

    /// <summary>Grows on every release, so the backend knows to drop its buffers.</summary>
    public int Version { get; private set; }

    /// <summary>Pictures drawn into it so far: what is made from its picture is made again when this grows.</summary>
    public int PicturesDrawn { get; private set; }

    internal void CountPictureDrawn() => PicturesDrawn++;

    /// <summary>Frees the GPU buffers (at the next drawn frame); the object stays usable.</summary>
    public void Release()
    {
        IsCreated = false;
        Version++;
    }
}
