using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// Scene 2, the game: the village at night with the game's systems and the whole chain on its anchors, from the
/// bus stop to either way out. The player starts at the bus stop facing the gates (or at the view
/// <see cref="VillageScene.StartVariable"/> names); the walk graph is baked once everything stands, and an audit on
/// the first frame logs every reference left unset as an error.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The village's textures, made in the background while the loading screen shows.</summary>
    public static object Prepare(LoadProgress progress) => VillageScene.Prepare(progress);

    public static void Build(SceneBuilder b)
    {
        var world = VillageScene.BuildWorld(b);
        var player = VillageScene.BuildPlayer(b, world);
        var systems = GameSystems.Build(b, player, Anchors(world.Terrain));
        VillageChain.Build(b, systems);
        VillageScene.BakeNavigation(b);
        b.Create("Scene Audit").AddComponent<SceneAuditor>();
    }

    /// <summary>The village's places for the game's systems, from its anchors.</summary>
    public static GameAnchors Anchors(Terrain terrain)
    {
        static Transform At(string name) => VillageAnchors.Get(name);
        static Vector3 Size(string name) => VillageLayout.Anchor(name).Size;
        var room = At("PriestRoom");
        var bus = At("PlayerStart").Position + new Vector3(3f, 1f, 2.5f);
        var sewerFloor = At("SewerArrival").Position.Y;
        return new GameAnchors
        {
            PriestRoom = room.Position,
            PriestRoomYaw = room.EulerAngles.Y,
            PriestSpawn = At("PriestSpawn").Position,
            MiddlePoint = At("MiddlePoint").Position,
            PriestRoamingRadius = 25f,
            SafeZones =
            [
                new GameSafeZone("SafeZone_Sacristy", At("SafeZone_Sacristy"), Size("SafeZone_Sacristy"), [(At("SafeReturn_Sacristy"), Size("SafeReturn_Sacristy"))]),
                new GameSafeZone("SafeZone_PriestHouse", At("SafeZone_PriestHouse"), Size("SafeZone_PriestHouse"), [(At("SafeReturn_PriestHouse"), Size("SafeReturn_PriestHouse"))]),
            ],
            Bus = bus with { Y = terrain.SampleHeight(bus) + 1f },
            MedkitSpot = At("Medkit").Position,
            // Under the vault: the sewers' map sees their floor and walls, not the square above.
            SewerMapHeight = sewerFloor + 2.4f,
        };
    }
}
