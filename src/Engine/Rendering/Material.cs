using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// How a surface looks: colour, texture, emission and any named float, colour and texture
/// properties (for example "_RenTex" or "_Exposure"). The well-known names "_Color", "_MainTex" and
/// "_EmissionColor" read and write <see cref="Color"/>, <see cref="MainTexture"/> and
/// <see cref="EmissionColor"/>. Changes show from the next drawn frame; set them in any hook.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, RenderTexture?> _renderTextures = new();

    /// <summary>
    /// The shader of interface elements that show a camera's picture blurred: it reads the render
    /// texture "_RenTex" at the element's screen position and the float "_Size", the blur radius in
    /// screen pixels (3 when not set).
    /// </summary>
    public const string UiBlurShader = "UI/Blur";

    public Material(string name = "material") => Name = name;

    /// <summary>A copy of <paramref name="source"/> with every property, named "(Instance)" like the copies renderers make.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Color = source.Color;
        MainTexture = source.MainTexture;
        EmissionColor = source.EmissionColor;
        TextureScale = source.TextureScale;
        RenderMode = source.RenderMode;
        Lit = source.Lit;
        DoubleSided = source.DoubleSided;
        Specular = source.Specular;
        Shader = source.Shader;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._renderTextures) _renderTextures[k] = v;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Light the surface gives off by itself, unaffected by lights and fog-dimmed only by distance.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Repeats of the texture per uv unit.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>False draws colour × texture + emission as is, ignoring lights and ambient light.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draw back faces too (leaves, cloth, quads seen from both sides).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Strength of highlights from lights, 0 (matte) to 1 (wet stone, metal).</summary>
    public float Specular { get; set; } = 0.1f;

    /// <summary>
    /// Which shader draws it: "Standard" for the world's surfaces (lit or not as <see cref="Lit"/>
    /// says), <see cref="UiBlurShader"/> for interface elements.
    /// </summary>
    public string Shader { get; set; } = "Standard";

    public bool IsTransparent => RenderMode != RenderMode.Opaque;

    public Material Clone() => new(this);

    public bool HasProperty(string name) =>
        name is "_Color" or "_MainTex" or "_EmissionColor"
        || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name) || _renderTextures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The float called <paramref name="name"/>, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": EmissionColor = value; break;
            default: _colors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => _colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public void SetTexture(string name, Texture? texture)
    {
        if (name == "_MainTex") MainTexture = texture;
        else _textures[name] = texture;
        _renderTextures.Remove(name);
    }

    /// <summary>Binds a camera's picture as a texture property, as a blur or minimap material reads it.</summary>
    public void SetTexture(string name, RenderTexture? texture)
    {
        _renderTextures[name] = texture;
        if (name == "_MainTex") MainTexture = null;
        else _textures.Remove(name);
    }

    public Texture? GetTexture(string name) => name == "_MainTex" ? MainTexture : _textures.GetValueOrDefault(name);

    public RenderTexture? GetRenderTexture(string name) => _renderTextures.GetValueOrDefault(name);

    public override string ToString() => Name;
}
