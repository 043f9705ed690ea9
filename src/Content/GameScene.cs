using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content;

/// <summary>
/// Scene 2, the game: the game's systems on the proving ground's village. The player starts on the
/// road south of the square, facing it; the loose items lie around the square, the Priest waits
/// behind the big house at its north end, and the crawlspace of the walking course is the safe zone.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The village's textures, made in the background while the loading screen shows.</summary>
    public static object Prepare(LoadProgress progress) => ProvingGround.Prepare(progress);

    public static void Build(SceneBuilder b)
    {
        var terrain = ProvingGround.BuildWorld(b);
        var player = ProvingGround.BuildCourseAndPlayer(b, terrain);
        var look = player.Object.GetComponentInChildren<CameraController>()!;
        look.m_yaw = look.m_desiredYaw = 0f;
        GameSystems.Build(b, player, Anchors(terrain));
    }

    /// <summary>The proving ground's places for the game's systems, on the ground where it lies.</summary>
    public static GameAnchors Anchors(Terrain terrain)
    {
        Vector3 On(float x, float z, float above = 0f) => new(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + above, z);
        var crawl = ProvingGround.CourseOrigin(terrain) + ProvingGroundCourse.CrawlspaceCentre;
        return new GameAnchors
        {
            PriestRoom = On(-2f, 23.5f),
            PriestRoomYaw = 180f,
            PriestSpawn = On(6f, 15f),
            MiddlePoint = On(0.5f, 6f),
            PriestRoamingRadius = 18f,
            // Across the whole village, palisade to palisade and over the hills, between the start and the square:
            // there is no way north around it.
            SummonZone = (On(0f, -1.5f, 1.2f), new Vector3(ProvingGround.BoundsHalfSize * 2f, 30f, 1.2f)),
            SafeZone = (crawl + new Vector3(0f, 0.65f, 0f), new Vector3(3.2f, 1.3f, 4.2f)),
            // A ring of strips a little way out from the roof's edges: walking out leaves the safe
            // zone a step before the return zone takes the player back.
            ReturnZones =
            [
                (crawl + new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 8f)),
                (crawl + new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 8f)),
                (crawl + new Vector3(0f, 1f, -3.5f), new Vector3(7f, 2f, 1f)),
                (crawl + new Vector3(0f, 1f, 3.5f), new Vector3(7f, 2f, 1f)),
            ],
            Items =
            [
                (ItemCatalogue.ChurchKey, On(3.5f, 3.5f, 1.1f), 0f),
                (ItemCatalogue.Glove, On(6.5f, -4.5f, 0.8f), 20f),
                (ItemCatalogue.CrowBar, On(7.2f, 5.5f, 0.8f), -30f),
                (ItemCatalogue.DrawerKey, On(-5.5f, 2.6f), 40f),
                (ItemCatalogue.LeverSwitch, On(-3f, 8f), 160f),
            ],
            MedkitSpot = On(-0.6f, 1.8f),
        };
    }
}
