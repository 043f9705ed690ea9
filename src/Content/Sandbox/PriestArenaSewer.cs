using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// The short sewer corridor under the Priest's arena: a brick tunnel 14 m below the yard with a
/// channel of black water, dim green lamps, and an iron ladder at its far end that climbs back out.
/// </summary>
internal static class PriestArenaSewer
{
    public const float Depth = 14f;
    private const float Width = 4f;
    private const float Length = 16f;
    private const float Height = 3f;

    /// <param name="Landing">Where the manhole puts the player: the corridor's near end.</param>
    /// <param name="Ladder">The ladder's trigger volume.</param>
    /// <param name="Exit">Where the ladder puts the player: beside the manhole.</param>
    /// <param name="Start">Feet position a few steps from the ladder, for starting the sandbox down here.</param>
    public sealed record Parts(SceneObject Landing, SceneObject Ladder, SceneObject Exit, Vector3 Start);

    public static Parts Build(SceneBuilder b, ArenaKit kit, Vector3 exitBesideManhole)
    {
        var origin = new Vector3(exitBesideManhole.X, -Depth, exitBesideManhole.Z - 3f);
        var root = b.Create("Sewer", null, origin);
        float mid = Length * 0.5f;
        // Floor walkways either side of the channel, tagged as stone for the footsteps.
        b.Solid(root, "Sewer Floor", kit.Brick, new Vector3(0f, -0.2f, mid), new Vector3(Width, 0.4f, Length)).Tag = "Concrete";
        b.Visual(root, kit.Water, MeshFactory.Box(new Vector3(1.1f, 0.02f, Length - 0.2f)), new Vector3(0f, 0.005f, mid));
        b.Solid(root, "Sewer Wall", kit.Brick, new Vector3(-Width * 0.5f - 0.2f, Height * 0.5f, mid), new Vector3(0.4f, Height, Length));
        b.Solid(root, "Sewer Wall", kit.Brick, new Vector3(Width * 0.5f + 0.2f, Height * 0.5f, mid), new Vector3(0.4f, Height, Length));
        b.Solid(root, "Sewer Vault", kit.Brick, new Vector3(0f, Height + 0.2f, mid), new Vector3(Width + 0.8f, 0.4f, Length)).Tag = "Ceiling";
        b.Solid(root, "Sewer End", kit.Brick, new Vector3(0f, Height * 0.5f, -0.2f), new Vector3(Width, Height, 0.4f));
        b.Solid(root, "Sewer End", kit.Brick, new Vector3(0f, Height * 0.5f, Length + 0.2f), new Vector3(Width, Height, 0.4f));
        for (int i = 0; i < 7; i++)
            b.Visual(root, kit.Brick, MeshFactory.Box(new Vector3(Width + 0.1f, 0.25f, 0.35f), 1f), new Vector3(0f, Height - 0.12f, 1.2f + i * 2.3f));

        for (int i = 0; i < 3; i++)
        {
            float z = 2.5f + i * 5.5f;
            float x = (i % 2 == 0 ? -1f : 1f) * (Width * 0.5f - 0.05f);
            b.Visual(root, kit.SewerLamp, MeshFactory.Box(new Vector3(0.1f, 0.2f, 0.14f)), new Vector3(x, 2.2f, z));
            b.Light(root, "Sewer Lamp Light", new Vector3(x * 0.85f, 2.2f, z), new Color(0.6f, 0.85f, 0.55f), 1.3f, 7f);
        }

        // The ladder at the far end, up the wall to a closed shaft.
        float ladderZ = Length - 0.15f;
        foreach (float x in new[] { -0.3f, 0.3f })
            b.Visual(root, kit.Iron, MeshFactory.Box(new Vector3(0.05f, Height, 0.05f)), new Vector3(x, Height * 0.5f, ladderZ));
        for (int i = 0; i < 8; i++)
            b.Visual(root, kit.Iron, MeshFactory.Cylinder(0.02f, 0.6f, 6), new Vector3(0f, 0.3f + i * 0.35f, ladderZ), new Vector3(0f, 0f, 90f));
        var ladder = b.Trigger(root, "Ladder Volume", new Vector3(0f, 1f, Length - 1f), new Vector3(2f, 2f, 1.8f));

        var landing = b.Create("Sewer Landing", root, new Vector3(0f, 0.05f, 1.2f));
        var exit = b.Create("Sewer Exit Spot", null, exitBesideManhole);
        return new Parts(landing, ladder, exit, origin + new Vector3(0f, 0.05f, Length - 4.5f));
    }
}
