/*
 * Checks FootSteps: the clip list chosen by the ground, the cadence set by speed, and the steps
 * heard on landing. Rig hangs a CheckGround ray and a FootSteps on a StepRig mover, whose
 * captioned source counts the steps. Tests about walking set the mover's speed and let the ray
 * work; tests about landing switch the ray off and write its flags by hand. The standing test uses
 * the full player, and the terrain test reads the mixed samples.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Player;

namespace Hollowmere.Game.Tests.Audio;

public sealed class FootStepsTests
{
    /// <summary>A mover with <see cref="FootSteps"/> and its ground ray, one distinct clip per list.</summary>
    private static StepRig Rig(string tag, out FootSteps steps)
    {
        FootSteps? made = null;
        var rig = new StepRig(tag, root =>
        {
            // Inside the capsule, which the ray therefore does not see, as on the player.
            var feet = SceneObject.Create("Feet", root);
            feet.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            var ground = feet.AddComponent<CheckGround>();
            made = root.AddComponent<FootSteps>();
            made.checkIfGrounded = ground;
            made.checkTerrainTexture = root.AddComponent<CheckTerrainTexture>();
            // StepRig adds its source before it calls back here, so this finds the source whose
            // caption is counted.
            made.audioSource = root.GetComponent<AudioSource>();
            made.StoneClips.Add(new AudioClip("stone", new float[480]));
            made.GrassClips.Add(new AudioClip("grass", new float[480]));
            made.DirtClips.Add(new AudioClip("dirt", new float[480]));
            made.WoodClips.Add(new AudioClip("wood", new float[480]));
            made.PuddleClips.Add(new AudioClip("puddle", new float[480]));
        });
        steps = made!;
        return rig;
    }

    /// <summary>
    /// Concrete borrows the stone clips. The Grass tag plays nothing although the grass list is
    /// filled; that list is heard through terrain layers.
    /// </summary>
    [Theory]
    [InlineData("Wood", "wood")]
    [InlineData("Puddle", "puddle")]
    [InlineData("Concrete", "stone")]
    [InlineData("Metal", null)]
    [InlineData("Grass", null)]
    public void GroundTag_ChoosesTheClipList(string tag, string? clip)
    {
        var rig = Rig(tag, out var steps);
        rig.Walker.Speed = 2f;
        rig.Seconds(0.2f);

        Assert.Equal(clip, steps.previousClip?.Name);
        // The first contact comes from a standing start (cadence 0), so a second step follows at once.
        Assert.Equal(clip is null ? 0 : 2, rig.Steps.Count);
        // Even where nothing sounds, the contact step takes its turn and comes back after the cadence.
        Assert.False(steps.fstep);
        Assert.InRange(rig.Source.Volume, 0.8f, 1f);
        Assert.InRange(rig.Source.Pitch, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.2f, 0.5f)]
    [InlineData(3f, 0.7f)]
    [InlineData(4.8f, 0.7f)]
    [InlineData(5.4f, 0f)]
    [InlineData(7.2f, 1.0f)]
    public void Speed_SetsTheCadence(float speed, float cadence)
    {
        var rig = Rig("Wood", out var steps);
        // The walker's own speed is 0, so a cadence other than 0 can only come from the value
        // written here. At 5.4, between the 0.7 and 1.0 bands, the cadence falls back to 0.
        steps.currentSpeed = speed;
        rig.Step();
        Assert.Equal(cadence, steps.ReplaySpeed);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void AMoverAtOneSpeed_GetsOneCadence_AtAnyFrameRate(float framesPerSecond)
    {
        var rig = Rig("Wood", out var steps);
        // With these limits 2 m/s is a walk and 3 m/s a run, half a metre per second clear of the
        // bounds on either side.
        steps.walkingFrom = 1.5f;
        steps.runningAbove = 2.5f;
        steps.footstep_duringWalking = 0.36f;
        steps.footstep_running = 0.32f;
        float Cadence(float speed)
        {
            rig.Walker.Speed = speed;
            // At 2 m/s the mover covers about 0.067 m per frame at 30 frames per second but 0.014
            // m at 144. Measuring distance per frame without dividing by its time would change the
            // cadence with the frame rate.
            for (int i = 0; i < 5; i++) rig.Runtime.RunFrame(1f / framesPerSecond);
            return steps.ReplaySpeed;
        }

        Assert.Equal(0.36f, Cadence(2f));
        Assert.Equal(0.32f, Cadence(3f));
    }

    [Fact]
    public void StandingStill_WithTheControllerPressingTheMoverDown_PlaysNoSteps()
    {
        var player = new PlayerRig();
        var floor = player.Runtime.ActiveScene.Objects.First(o => o.Name == "Floor");
        floor.Tag = "Wood";
        var root = player.Controller.Object;
        var feet = SceneObject.Create("Feet", root);
        feet.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var ground = feet.AddComponent<CheckGround>();
        var source = root.AddComponent<AudioSource>();
        // The mixer event below is raised for captioned sounds, so without this caption no step
        // would be counted.
        source.Caption = "step";
        var steps = root.AddComponent<FootSteps>();
        steps.checkIfGrounded = ground;
        steps.audioSource = source;
        steps.WoodClips.Add(new AudioClip("wood", new float[480]));
        int played = 0;
        AudioMixer.Current.CaptionedSoundStarted += _ => played++;

        // The controller keeps pressing the mover down while it stands, and that push must not
        // pass for walking speed.
        player.Seconds(3f);
        Assert.Equal(0, played);

        player.Movement.m_inputVector = new Vector2(0f, 1f);
        player.Movement.IsRunning = false;
        player.Seconds(3f);
        Assert.InRange(played, 3, 8);

        // Coming to rest: the last steps die away with the speed, then silence.
        player.Movement.m_inputVector = Vector2.Zero;
        // Two seconds let the speed run out; the count taken after them must then hold for three
        // more.
        player.Seconds(2f);
        int afterStopping = played;
        player.Seconds(3f);
        Assert.Equal(afterStopping, played);
    }

    [Fact]
    public void Terrain_PlaysEveryLayerUnderTheFeet_AtItsWeight()
    {
        FootSteps? steps = null;
        var rt = GameTestRuntime.New();
        var capture = AudioCapture.InMemory();
        AudioMixer.Current.Capture = capture;
        rt.ActiveScene.Build(b =>
        {
            // Half of the terrain's height of 2 above a base at -1 puts the ground at y = 0, just
            // under the player's 0.1.
            var t = b.Create("Terrain", null, new Vector3(-10f, -1f, -10f));
            t.Tag = "Terrain";
            var terrain = t.AddComponent<Terrain>();
            terrain.Size = new Vector3(20f, 2f, 20f);
            terrain.SetHeights(new float[] { 0.5f, 0.5f, 0.5f, 0.5f }, 2);
            // One cell with four layer weights: 0.3 for grass and 0.7 for dirt, as the sample
            // checks below show.
            terrain.SetAlphamaps(new[] { 0.3f, 0f, 0f, 0.7f }, 1, 1);
            t.AddComponent<TerrainCollider>().Data = new TerrainData(new float[,] { { 0.5f, 0.5f }, { 0.5f, 0.5f } }, terrain.Size);
            var root = b.Create("Player", null, new Vector3(0f, 0.1f, 0f));
            var ground = root.AddComponent<CheckGround>();
            steps = root.AddComponent<FootSteps>();
            steps.checkIfGrounded = ground;
            steps.checkTerrainTexture = root.AddComponent<CheckTerrainTexture>();
            steps.audioSource = root.AddComponent<AudioSource>();
            // Level clips: grass short, dirt long, so the mix shows each one's scale on its own; together
            // they stay under the master limiter's ceiling.
            steps.GrassClips.Add(new AudioClip("grass", Enumerable.Repeat(0.5f, 2400).ToArray()));
            steps.DirtClips.Add(new AudioClip("dirt", Enumerable.Repeat(0.5f, 9600).ToArray()));
        });
        rt.RunFrame(0.01f);
        var ground = steps!.checkIfGrounded!;
        // The frame before this ran with the ray on. It is now off, so it cannot overwrite the
        // grounded flag while the test acts out 0.3 s aloft and a landing.
        ground.Enabled = false;
        ground.isGrounded = false;
        rt.RunFrame(0.3f);
        ground.isGrounded = true;
        long landedAt = capture.FrameCount;
        rt.RunFrame(0.2f);

        // The step's volume is drawn at random, so the expected samples are scaled by what the
        // source actually got.
        float volume = steps.audioSource!.Volume;
        // Both at once while the grass clip lasts (0.05 s at pitch 0.9..1.1), the dirt alone after it.
        Assert.Equal(volume * 0.5f, capture.GetSample(landedAt + 1200, 0), 3);
        Assert.Equal(volume * 0.35f, capture.GetSample(landedAt + 4800, 0), 3);
        Assert.Equal(new[] { 0.3f, 0f, 0f, 0.7f }, steps.checkTerrainTexture!.TextureValues);
    }

    [Fact]
    public void Landing_AfterMoreThanAFifthOfASecondAloft_PlaysOneStep_ShortHopsAddUp()
    {
        var rig = Rig("Wood", out var steps);
        var ground = steps.checkIfGrounded!;
        ground.Enabled = false;
        // With the ray off nothing else names the surface, so the wood flag is set by hand.
        ground.isWoodGround = true;
        // Ends with one grounded frame, the one in which a landing is noticed. The walker stands
        // still, so no walking step blurs the count.
        void Air(float seconds)
        {
            ground.isGrounded = false;
            rig.Seconds(seconds);
            ground.isGrounded = true;
            rig.Step();
        }

        Air(0.5f);
        Assert.Single(rig.Steps);
        Assert.Equal(0f, steps.airTime);

        // A hop of 0.15 s is under the limit of 0.2 s and silent, but its time is kept: the second
        // hop brings the sum to 0.3 s and earns the step.
        Air(0.15f);
        Assert.Single(rig.Steps);
        Air(0.15f);
        Assert.Equal(2, rig.Steps.Count);
    }
}
