using System.Numerics;
using Raylib_cs;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// The least a frame of the world can cost on this machine: a textured field of as many triangles as
/// the world drew, filling the picture once, shaded by as many point lights with the scene's own fog,
/// ambient and sun through the world's lighting program, at the render scale, in one draw call per
/// 60k vertices, then stretched to the window. The benchmark draws it between the game's frames so
/// the two share the machine's load.
/// </summary>
internal sealed unsafe class LimitScene
{
    private const float Height = 12f;
    private const int MaxVerticesPerPiece = 60000;

    private readonly SurfaceProgramSet _lit = new(RenderWorld.MaxLightsPerSurface);
    private readonly SceneTarget _target = new();
    private readonly List<Mesh> _pieces = new();
    private readonly Engine.Material _material = new("Limit") { Specular = 0.2f };
    private readonly Texture _texture = Checker();
    private readonly Vector4[] _posRange = new Vector4[RenderWorld.MaxLightsPerSurface];
    private readonly Vector4[] _colorOuter = new Vector4[RenderWorld.MaxLightsPerSurface];
    private int _triangles;
    private float _aspect;

    /// <summary>Draws the field into the window: about <paramref name="triangles"/> triangles under <paramref name="lights"/> pixel lights.</summary>
    public void Draw(int triangles, int lights, int screenWidth, int screenHeight)
    {
        float scale = Math.Clamp(QualitySettings.Current.RenderScale, 0.25f, 1f);
        _target.Ensure(Math.Max(1, (int)(screenWidth * scale)), Math.Max(1, (int)(screenHeight * scale)));
        float aspect = (float)_target.Width / _target.Height;
        const float fieldOfView = 60f;
        Build(Math.Max(2, triangles), aspect, fieldOfView);
        lights = Math.Clamp(lights, 0, RenderWorld.MaxLightsPerSurface);

        var eye = new Vector3(0f, Height, 0f);
        var rotation = MathX.Euler(90f, 0f, 0f);
        Raylib_cs.Raylib.BeginTextureMode(_target.Target);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlSpace.Perspective(fieldOfView, aspect, 0.1f, Height * 2f));
        Rlgl.SetMatrixModelView(GlSpace.View(eye, rotation));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        _lit.SetCamera(eye, RenderWorld.MainDirectionalLight);
        var p = _lit.For(lights, 0);
        p.SetMaterial(_material);
        p.Material.Maps[0].Texture = TextureCache.Get(_texture);
        SetLights(p, lights, aspect, fieldOfView);
        foreach (var piece in _pieces)
            if (GpuMeshCache.TryGet(piece, out var gpu)) Raylib_cs.Raylib.DrawMesh(gpu, p.Material, GlSpace.Model(Matrix4x4.Identity));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndTextureMode();

        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(_target.Colour, new Rectangle(0, 0, _target.Width, -_target.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        _lit.Unload();
        _target.Unload();
    }

    /// <summary>Point lights a little above the field, spread over the picture, each reaching a good part of it.</summary>
    private void SetLights(SurfaceProgram p, int lights, float aspect, float fieldOfView)
    {
        if (lights == 0) return;
        float halfZ = Height * MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad), halfX = halfZ * aspect;
        for (int i = 0; i < lights; i++)
        {
            float angle = i * MathF.Tau / lights;
            var at = new Vector3(MathF.Cos(angle) * halfX * 0.5f, 1.5f, MathF.Sin(angle) * halfZ * 0.5f);
            float range = halfX * 1.5f;
            _posRange[i] = new Vector4(at, 1f / (range * range));
            _colorOuter[i] = new Vector4(0.9f, 0.7f, 0.45f, 1f);
        }
        p.SetRawLights(_posRange.AsSpan(0, lights), _colorOuter.AsSpan(0, lights));
    }

    /// <summary>(Re)builds the field when the triangle count moves by more than 2 % or the picture's shape changes.</summary>
    private void Build(int triangles, float aspect, float fieldOfView)
    {
        if (_pieces.Count > 0 && MathF.Abs(triangles - _triangles) <= 0.02f * _triangles && MathF.Abs(aspect - _aspect) < 1e-3f) return;
        _pieces.Clear();
        _aspect = aspect;
        // A little wider than the view, so the field covers every pixel.
        float halfZ = Height * MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad) * 1.02f, halfX = halfZ * aspect;
        int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 2f / aspect)));
        int columns = Math.Max(1, (int)MathF.Round(triangles / 2f / rows));
        _triangles = rows * columns * 2;
        int rowsPerPiece = Math.Max(1, MaxVerticesPerPiece / (columns + 1) - 1);
        for (int first = 0; first < rows; first += rowsPerPiece)
        {
            int count = Math.Min(rowsPerPiece, rows - first);
            _pieces.Add(Piece(first, count, rows, columns, halfX, halfZ));
        }
    }

    private static Mesh Piece(int firstRow, int rowCount, int rows, int columns, float halfX, float halfZ)
    {
        var vertices = new Vector3[(rowCount + 1) * (columns + 1)];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int r = 0; r <= rowCount; r++)
        {
            float z = ((firstRow + r) / (float)rows * 2f - 1f) * halfZ;
            for (int c = 0; c <= columns; c++)
            {
                float x = (c / (float)columns * 2f - 1f) * halfX;
                int i = r * (columns + 1) + c;
                vertices[i] = new Vector3(x, 0f, z);
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(x * 0.25f, z * 0.25f);
            }
        }
        var indices = new int[rowCount * columns * 6];
        int k = 0;
        for (int r = 0; r < rowCount; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
                indices[k++] = b; indices[k++] = d; indices[k++] = e;
            }
        }
        var mesh = new Mesh("limit field");
        mesh.SetData(vertices, indices, normals, uvs);
        return mesh;
    }

    private static Texture Checker()
    {
        var t = new Texture(64, 64, "limit checker") { Filter = TextureFilter.Bilinear };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? new Color(0.55f, 0.5f, 0.45f) : new Color(0.35f, 0.33f, 0.3f));
        t.Apply();
        return t;
    }
}
