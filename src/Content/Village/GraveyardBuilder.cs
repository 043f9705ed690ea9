using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// A walled graveyard with iron railings on the wall: rows of mounds under leaning stones of every kind (round-
/// topped, crosses, tall slabs, broken ones), the open grave of the skeleton hand, a gate towards the church.
/// </summary>
public static class GraveyardBuilder
{
    private const float HalfX = 9f, HalfZ = 8f;

    public static void Build(SceneBuilder b, SceneObject root, VillageKit kit)
    {
        // A wall too tall to climb, broken only by the gate on the east side.
        const float wallH = 1.5f, gate = 2.4f;
        Wall(b, root, kit, new Vector2(-HalfX, -HalfZ), new Vector2(HalfX, -HalfZ), wallH);
        Wall(b, root, kit, new Vector2(-HalfX, HalfZ), new Vector2(HalfX, HalfZ), wallH);
        Wall(b, root, kit, new Vector2(-HalfX, -HalfZ), new Vector2(-HalfX, HalfZ), wallH);
        WallBuilder.Build(b, root, kit, kit.Stone, new Vector2(HalfX, -HalfZ - 0.2f), new Vector2(HalfX, HalfZ + 0.2f), -0.1f, wallH, 0.4f, WallOpening.Door(HalfZ + 0.2f, gate, wallH + 1f));
        foreach (float side in new[] { -1f, 1f })
            b.Solid(root, "Gate Pillar", kit.Stone, new Vector3(HalfX, 1f, side * (gate * 0.5f + 0.3f)), new Vector3(0.6f, 2.2f, 0.6f));

        var mound = MeshFactory.Box(new Vector3(0.9f, 0.25f, 1.8f), 1f);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
            {
                float x = -6.5f + col * 3f + (row % 2) * 0.6f, z = -5.5f + row * 3.4f;
                if (MathF.Abs(x + 2f) < 1.2f && MathF.Abs(z - 1.3f) < 1.5f) continue;
                int i = row * 5 + col;
                float lean = i % 3 - 1f;
                Headstone(b, root, kit, i, new Vector3(x, 0.4f, z + 1f), new Vector3(lean * 6f + (i % 4 == 3 ? -9f : 0f), (i * 37 % 17) - 8f, lean * 4f));
                b.Visual(root, "Grave Mound", kit.Rock, mound, new Vector3(x, 0.02f, z));
            }
        BuildRailings(b, root, kit, gate);
        // The skeleton hand's grave: a broken slab over an open pit, under a lantern.
        b.Solid(root, "Open Grave Slab", kit.Stone, new Vector3(-2f, 0.15f, 2.2f), new Vector3(1f, 0.3f, 2f), new Vector3(0f, 0f, 4f), "Concrete");
        b.Solid(root, "Open Grave Stone", kit.Stone, new Vector3(-2f, 0.6f, 3.4f), new Vector3(0.7f, 1.2f, 0.2f), new Vector3(-8f, 0f, 0f));
        VillageParts.Lamp(b, root, kit, "Grave Lantern", new Vector3(-0.6f, 1.2f, 3.2f), 1.4f, 7f);
        VillageParts.Lamp(b, root, kit, "Graveyard Gate Lantern", new Vector3(HalfX + 0.4f, 2.4f, gate * 0.5f + 0.3f), 1.6f, 9f);
    }

    /// <summary>
    /// A headstone: one collider of the old stone's size, drawn as one of four kinds by <paramref name="kind"/>,
    /// its foot sunk into the mound so no lean lifts it off the ground.
    /// </summary>
    private static void Headstone(SceneBuilder b, SceneObject root, VillageKit kit, int kind, Vector3 centre, Vector3 lean)
    {
        var stone = b.Create("Headstone", root, centre, lean);
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.9f, 0.15f);
        void Piece(Mesh mesh, Vector3 at, Vector3 euler = default) => b.Visual(stone, "Headstone", kit.Stone, mesh, at, euler);
        switch (kind % 4)
        {
            case 0:
                Piece(MeshFactory.Box(new Vector3(0.6f, 0.75f, 0.14f), 1f), new Vector3(0f, -0.1f, 0f));
                Piece(MeshFactory.Cylinder(0.3f, 0.14f, 8), new Vector3(0f, 0.27f, 0f), new Vector3(90f, 0f, 0f));
                break;
            case 1:
                Piece(MeshFactory.Box(new Vector3(0.14f, 1.1f, 0.12f), 1f), new Vector3(0f, 0f, 0f));
                Piece(MeshFactory.Box(new Vector3(0.55f, 0.13f, 0.12f), 1f), new Vector3(0f, 0.25f, 0f));
                break;
            case 2:
                Piece(MeshFactory.Box(new Vector3(0.45f, 1.1f, 0.16f), 1f), new Vector3(0f, 0.05f, 0f));
                Piece(MeshFactory.Cone(0.34f, 0.22f, 4), new Vector3(0f, 0.7f, 0f), new Vector3(0f, 45f, 0f));
                break;
            default:
                // Broken: the top lies on the mound before it.
                Piece(MeshFactory.Box(new Vector3(0.6f, 0.5f, 0.15f), 1f), new Vector3(0f, -0.3f, 0f), new Vector3(0f, 0f, 6f));
                b.Visual(root, "Fallen Stone", kit.Stone, MeshFactory.Box(new Vector3(0.55f, 0.12f, 0.4f), 1f), centre + new Vector3(0.1f, -0.2f, -0.6f), new Vector3(4f, 20f, 0f));
                break;
        }
    }

    /// <summary>Iron railings along the wall's top: spiked bars between two rails, gapped over the gateway.</summary>
    private static void BuildRailings(SceneBuilder b, SceneObject root, VillageKit kit, float gate)
    {
        const float top = 1.4f, spacing = 0.55f, bar = 0.55f;
        var iron = new PieceSet("Railings", kit.Iron) { CullDistance = VillageDetail.Fine };
        var spike = Spike(0.05f, 0.14f);
        void Run(Vector2 from, Vector2 to)
        {
            var d = to - from;
            float length = d.Length();
            var dir = d / length;
            float yaw = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg - 90f;
            foreach (float y in new[] { top + 0.12f, top + bar - 0.08f })
                iron.Box(new Vector3((from.X + to.X) * 0.5f, y, (from.Y + to.Y) * 0.5f), new Vector3(length, 0.04f, 0.03f), new Vector3(0f, yaw, 0f));
            for (float s = 0.1f; s <= length - 0.1f; s += spacing)
            {
                var p = from + dir * s;
                iron.Box(new Vector3(p.X, top + bar * 0.5f, p.Y), new Vector3(0.03f, bar, 0.03f));
                iron.Add(spike, new Vector3(p.X, top + bar + 0.07f, p.Y), new Vector3(0f, 45f, 0f));
            }
        }
        Run(new Vector2(-HalfX, -HalfZ), new Vector2(HalfX, -HalfZ));
        Run(new Vector2(-HalfX, HalfZ), new Vector2(HalfX, HalfZ));
        Run(new Vector2(-HalfX, -HalfZ), new Vector2(-HalfX, HalfZ));
        Run(new Vector2(HalfX, -HalfZ), new Vector2(HalfX, -gate * 0.5f - 0.6f));
        Run(new Vector2(HalfX, gate * 0.5f + 0.6f), new Vector2(HalfX, HalfZ));
        iron.Build(b, root);
    }

    /// <summary>A four-sided point with no base (it sits on its bar), centred like a cone: its tip at +height/2.</summary>
    private static Mesh Spike(float half, float height)
    {
        var tip = new Vector3(0f, height * 0.5f, 0f);
        var vertices = new Vector3[12];
        var normals = new Vector3[12];
        var uvs = new Vector2[12];
        var indices = new int[12];
        for (int side = 0; side < 4; side++)
        {
            float a0 = side * MathF.PI * 0.5f, a1 = a0 + MathF.PI * 0.5f;
            var p0 = new Vector3(MathF.Cos(a0) * half, -height * 0.5f, MathF.Sin(a0) * half);
            var p1 = new Vector3(MathF.Cos(a1) * half, -height * 0.5f, MathF.Sin(a1) * half);
            // Wound as the cone's faces, outward.
            var n = Vector3.Normalize(Vector3.Cross(tip - p0, p1 - p0));
            for (int k = 0; k < 3; k++)
            {
                vertices[side * 3 + k] = k == 0 ? p0 : k == 1 ? tip : p1;
                normals[side * 3 + k] = n;
                uvs[side * 3 + k] = new Vector2(k * 0.5f, k == 1 ? 0f : 1f);
                indices[side * 3 + k] = side * 3 + k;
            }
        }
        var mesh = new Mesh("railing spike");
        mesh.SetData(vertices, indices, normals, uvs);
        return mesh;
    }

    private static void Wall(SceneBuilder b, SceneObject root, VillageKit kit, Vector2 from, Vector2 to, float height) =>
        WallBuilder.Build(b, root, kit, kit.Stone, from, to, -0.1f, height, 0.4f);
}
