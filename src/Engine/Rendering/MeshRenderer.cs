namespace Hollowmere.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform, while enabled
/// on an active object. Static renderers (<see cref="IsStatic"/>) are merged by material into few
/// draws and must not move once drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? _mesh;
    private Material? _material;
    private Material? _ownMaterial;
    private bool _isStatic;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private float _cullDistance;
    private int _room = -1;
    private bool _roomShell;
    private int _roomTransformVersion = -1, _roomMeshVersion = -1, _roomsVersion = -1;
    private Mesh? _roomMesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            _boundsTransformVersion = -1;
            RenderWorld.RendererChanged(this);
        }
    }

    /// <summary>The material as assigned, possibly shared with other renderers; editing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            _ownMaterial = null;
            RenderWorld.RendererChanged(this);
        }
    }

    /// <summary>
    /// This renderer's own material: on first read a copy of the shared one is made and used from then
    /// on, so editing it changes only this renderer. Assigning sets it as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_ownMaterial is null && _material is not null)
            {
                _ownMaterial = _material.Clone();
                _material = _ownMaterial;
                RenderWorld.RendererChanged(this);
            }
            return _ownMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownMaterial = value;
        }
    }

    /// <summary>Merge with other static renderers of the same material. Set it while building the scene.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            RenderWorld.RendererChanged(this);
        }
    }

    /// <summary>
    /// Beyond this many metres from the eye (to the nearest point of its box) the renderer is not drawn: small detail
    /// lost in the dark and the fog long before it. 0, the default, draws it as far as the camera draws. Static
    /// renderers merge only with others of the same distance.
    /// </summary>
    public float CullDistance
    {
        get => _cullDistance;
        set
        {
            value = MathF.Max(0f, value);
            if (_cullDistance == value) return;
            _cullDistance = value;
            RenderWorld.RendererChanged(this);
        }
    }

    /// <summary>
    /// The room (see <see cref="RenderWorld.Rooms"/>) the renderer stands in where it is now, or −1; <paramref name="shell"/>
    /// when it crosses the room's faces. Found again only after it, its mesh or the rooms changed.
    /// </summary>
    public int RoomNow(out bool shell)
    {
        var t = Transform;
        if (_roomTransformVersion != t.Version || _roomsVersion != RenderWorld.RoomsVersion || _roomMesh != _mesh
            || _roomMeshVersion != (_mesh?.Version ?? -1))
        {
            _roomTransformVersion = t.Version;
            _roomsVersion = RenderWorld.RoomsVersion;
            _roomMesh = _mesh;
            _roomMeshVersion = _mesh?.Version ?? -1;
            _roomShell = false;
            if (_mesh is null) _room = -1;
            else _room = RenderWorld.RoomOf(_mesh.Bounds, t.LocalToWorld, out _roomShell);
        }
        shell = _roomShell;
        return _room;
    }

    /// <summary>The mesh's box after the object's transform, in world space (empty without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (_mesh is null) return new Bounds(t.Position, t.Position);
            if (_boundsTransformVersion != t.Version || _boundsMeshVersion != _mesh.Version || _boundsMesh != _mesh)
            {
                _worldBounds = _mesh.Bounds.Transformed(t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = _mesh.Version;
                _boundsMesh = _mesh;
            }
            return _worldBounds;
        }
    }

    /// <summary>Set by the static batcher while this renderer is drawn inside a merged batch.</summary>
    internal bool InBatch { get; set; }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
