/*
 * Checks the seeded placement of six objects on marked spots, and the closing of two gates, both
 * done by GameplayHandler_2. Each Layout seeds the generator, builds its own scene and runs one
 * frame; the doll stays hidden until SpawnAndRandomizePriestDoll is called. A spot's number is
 * encoded in both its position and its rotation, so the tests read the choice back from the moved
 * object and need nothing from the handler.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Locks;

public sealed class PlacementTests
{
    /// <summary>A placement scene: the five objects and their marked spots, 10 m apart per spot.</summary>
    private sealed class Layout
    {
        public readonly Runtime Runtime;
        public readonly GameplayHandler_2 Handler = null!;
        /// <summary>
        /// The index is the object number used by Spot and the tests: 0 church key, 1 gloves, 2
        /// crowbar, 3 chest, 4 drawer key, 5 doll.
        /// </summary>
        public readonly SceneObject[] Objects = new SceneObject[6];

        public Layout(int seed)
        {
            Runtime = GameTestRuntime.New();
            // Seeding comes before the build and the first frame, so that draws made there follow
            // from the seed.
            Rng.Seed(seed);
            // A readonly field cannot be assigned inside a lambda, so the handler is caught in
            // this local and copied to Handler after the build.
            GameplayHandler_2 h = null!;
            Runtime.ActiveScene.Build(b =>
            {
                h = b.Create("Placement").AddComponent<GameplayHandler_2>();
                h.churchKey = Objects[0] = b.Create("Church Key");
                (h.ck_pos1, h.ck_pos2, h.ck_pos3) = (Spot(b, 0, 1), Spot(b, 0, 2), Spot(b, 0, 3));
                h.glovesItem = Objects[1] = b.Create("Gloves");
                (h.gloves_pos1, h.gloves_pos2) = (Spot(b, 1, 1), Spot(b, 1, 2));
                h.crowbarItem = Objects[2] = b.Create("Crowbar");
                (h.crowbar_pos1, h.crowbar_pos2, h.crowbar_pos3) = (Spot(b, 2, 1), Spot(b, 2, 2), Spot(b, 2, 3));
                h.Chest = Objects[3] = b.Create("Chest");
                (h.chest_pos1, h.chest_pos2, h.chest_pos3) = (Spot(b, 3, 1), Spot(b, 3, 2), Spot(b, 3, 3));
                h.drawerKeyItem = Objects[4] = b.Create("Drawer Key");
                (h.drawer_pos1, h.drawer_pos2, h.drawer_pos3) = (Spot(b, 4, 1), Spot(b, 4, 2), Spot(b, 4, 3));
                h.priestDoll = Objects[5] = b.Create("Doll");
                // Hidden at the start, so that finding it active later is proof of the spawn call.
                Objects[5].SetActive(false);
                (h.priestDoll_pos1, h.priestDoll_pos2, h.priestDoll_pos3, h.priestDoll_pos4) = (Spot(b, 5, 1), Spot(b, 5, 2), Spot(b, 5, 3), Spot(b, 5, 4));
            });
            Handler = h;
            Runtime.RunFrame(0.01f);
        }

        /// <summary>The chosen spot of each object (1-based), read back from its position.</summary>
        public int SpotOf(int obj) => (int)MathF.Round(Objects[obj].Transform.Position.X / 10f);

        // Spot n of object k lies at (10 n, 0, k), turned by 30° × n.
        private static SceneObject Spot(SceneBuilder b, int obj, int n) =>
            b.Create($"pos {obj}.{n}", null, new Vector3(10f * n, 0f, obj), new Vector3(0f, 30f * n, 0f));
    }

    [Fact]
    public void EverySpotIsReachedForSomeSeed_AndOneSeedGivesOneLayout()
    {
        // The number of spots per object, in index order: the gloves have two, the doll four, the
        // others three.
        int[] spots = [3, 2, 3, 3, 3, 4];
        var seen = new HashSet<(int, int)>();
        for (int seed = 1; seed <= 40; seed++)
        {
            // This layout is finished, doll included, before the next one reseeds. Both draw from
            // the same generator, so interleaving them would mix their draws.
            var first = new Layout(seed);
            first.Handler.SpawnAndRandomizePriestDoll();
            var again = new Layout(seed);
            again.Handler.SpawnAndRandomizePriestDoll();
            for (int o = 0; o < spots.Length; o++)
            {
                int spot = first.SpotOf(o);
                // An object that was never moved still lies at the origin and reads as spot 0, so
                // the lower bound also catches a missed placement.
                Assert.InRange(spot, 1, spots[o]);
                Assert.Equal(spot, again.SpotOf(o));
                seen.Add((o, spot));
            }
        }
        // The seeds are fixed, so the result repeats from run to run. A change in the number or
        // order of draws can still leave a spot unreached within 40 seeds.
        for (int o = 0; o < spots.Length; o++)
            for (int n = 1; n <= spots[o]; n++) Assert.Contains((o, n), seen);
    }

    [Fact]
    public void Placement_CopiesTheRotationOnlyWhereItShould()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            var layout = new Layout(seed);
            layout.Handler.SpawnAndRandomizePriestDoll();
            Assert.Contains("Random seed: " + seed, Log.Lines.Select(l => l.Text));
            Assert.True(layout.Objects[5].ActiveSelf);
            for (int o = 0; o < 6; o++)
            {
                int spot = layout.SpotOf(o);
                // The chest and the doll take the rotation of whichever spot they get, the crowbar
                // only that of its first, the rest none. A chest on spot 3 must show 90°, a
                // crowbar on spot 1 30°, and a crowbar on spot 2 0°.
                bool turned = o is 3 or 5 || (o == 2 && spot == 1);
                float yaw = layout.Objects[o].Transform.EulerAngles.Y;
                Assert.Equal(turned ? 30f * spot : 0f, yaw, 0.01f);
            }
        }
    }

    [Fact]
    public void Doll_StaysHiddenUntilSpawned()
    {
        var layout = new Layout(3);
        // A further frame after the one in the constructor shows that the mere passing of time
        // does not reveal the doll.
        layout.Runtime.RunFrame(0.01f);
        Assert.False(layout.Objects[5].ActiveSelf);
    }

    [Fact]
    public void CloseGates_ShutsBothGatesWithTheirSound()
    {
        var layout = new Layout(1);
        var controller = new AnimatorController("Gates").AddBool("Gate01State").AddBool("Gate02State");
        var one = SceneObject.Create("Gate 1").AddComponent<Animator>();
        var two = SceneObject.Create("Gate 2").AddComponent<Animator>();
        one.Controller = two.Controller = controller;
        layout.Handler.EnteranceDoorAnimator1 = one;
        layout.Handler.EnteranceDoorAnimator2 = two;
        layout.Handler.gateSource = SceneObject.Create("Gate Sound").AddComponent<AudioSource>();
        layout.Handler.gateSound = Items.PickupRig.Clip("gates");
        // Counted just before the call, so the rise of one checked below means a single sound for
        // both gates, not one each.
        int voices = AudioMixer.Current.VoiceCount;
        layout.Handler.CloseGates();
        layout.Runtime.RunFrame(0.01f);
        Assert.True(one.GetBool("Gate01State"));
        Assert.True(two.GetBool("Gate02State"));
        Assert.Equal(voices + 1, AudioMixer.Current.VoiceCount);
    }
}
