using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>A walled graveyard: rows of headstones and mounds, the open grave of the skeleton hand, a gate towards the church.</summary>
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
                float lean = (row * 5 + col) % 3 - 1f;
                b.Solid(root, "Headstone", kit.Stone, new Vector3(x, 0.4f, z + 1f), new Vector3(0.6f, 0.9f, 0.15f), new Vector3(lean * 6f, 0f, lean * 4f));
                b.Visual(root, "Grave Mound", kit.Rock, mound, new Vector3(x, 0.02f, z));
            }
        // The skeleton hand's grave: a broken slab over an open pit, under a lantern.
        b.Solid(root, "Open Grave Slab", kit.Stone, new Vector3(-2f, 0.15f, 2.2f), new Vector3(1f, 0.3f, 2f), new Vector3(0f, 0f, 4f), "Concrete");
        b.Solid(root, "Open Grave Stone", kit.Stone, new Vector3(-2f, 0.6f, 3.4f), new Vector3(0.7f, 1.2f, 0.2f), new Vector3(-8f, 0f, 0f));
        VillageParts.Lamp(b, root, kit, "Grave Lantern", new Vector3(-0.6f, 1.2f, 3.2f), 1.4f, 7f);
        VillageParts.Lamp(b, root, kit, "Graveyard Gate Lantern", new Vector3(HalfX + 0.4f, 2.4f, gate * 0.5f + 0.3f), 1.6f, 9f);
    }

    private static void Wall(SceneBuilder b, SceneObject root, VillageKit kit, Vector2 from, Vector2 to, float height) =>
        WallBuilder.Build(b, root, kit, kit.Stone, from, to, -0.1f, height, 0.4f);
}
