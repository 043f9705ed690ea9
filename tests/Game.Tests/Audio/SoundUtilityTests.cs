/*
 * Checks the code that changes a source's volume over time or by event: the AudioController fades,
 * the SoundHandler effects and the wind that follows the roof overhead. The fades are routines, so
 * Source supplies a behaviour to run them and Run moves time on in frames of 0.01 s. The wind
 * tests build a camera under tagged colliders and read whether the source is paused and how loud
 * it is.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Audio;

public sealed class SoundUtilityTests
{
    /// <summary>A looping source on a behaviour that runs fades, at 100 frames per second.</summary>
    private static (Runtime Rt, AudioSource Source, ChairAnimHandler Owner) Source(float volume)
    {
        var rt = GameTestRuntime.New();
        var o = SceneObject.Create("Source");
        var source = o.AddComponent<AudioSource>();
        source.Clip = Items.PickupRig.Clip("loop");
        // Looping keeps the clip from ending by itself, so a source that stops was stopped by the
        // fade.
        source.Loop = true;
        source.Volume = volume;
        // Serves purely as an owner for StartRoutine; its own behaviour plays no part in the
        // fades.
        var owner = o.AddComponent<ChairAnimHandler>();
        rt.RunFrame(0.01f);
        return (rt, source, owner);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounding rather than cutting keeps a length such as 0.55 s at its full 55 frames despite
        // float error.
        for (int i = 0, n = (int)MathF.Round(seconds * 100f); i < n; i++) rt.RunFrame(0.01f);
    }

    [Fact]
    public void FadeIn_RestartsFromSilence_AndReachesFullAfterItsTime()
    {
        var (rt, source, owner) = Source(0.8f);
        owner.StartRoutine(AudioController.FadeIn(source, 1f));
        Assert.True(source.IsPlaying);
        // No frame has run since the start, so the routine's first part runs inside StartRoutine:
        // it plays the source and drops the volume from 0.8 to about 0.
        Assert.InRange(source.Volume, 0f, 0.02f);

        Run(rt, 0.5f);
        Assert.InRange(source.Volume, 0.45f, 0.56f);
        Run(rt, 0.55f);
        // The fade aims for full volume, not for the 0.8 the source had before.
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void FadeOut_FallsByItsStartOverTheTime_ThenStopsTheSourceAtZero()
    {
        var (rt, source, owner) = Source(0.5f);
        source.Play();
        owner.StartRoutine(AudioController.FadeOut(source, 2f));
        Run(rt, 1f);
        // The fall per second is the starting volume over the time, 0.5 / 2 = 0.25, which leaves
        // 0.25 after one second.
        Assert.InRange(source.Volume, 0.24f, 0.26f);
        Run(rt, 1.05f);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void FadeOut_OfASilentSource_StopsItAtOnce()
    {
        var (_, source, owner) = Source(0f);
        source.Play();
        // Already at zero, so there is nothing to fall through: the source stops within
        // StartRoutine, before any frame.
        owner.StartRoutine(AudioController.FadeOut(source, 2f));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Fades_HoldWhileTheGameIsPaused()
    {
        var (rt, source, owner) = Source(1f);
        owner.StartRoutine(AudioController.FadeIn(source, 1f));
        Run(rt, 0.3f);
        float held = source.Volume;
        // Frames still run for two seconds, but scaled time stands still, so the volume must stay
        // exactly where it was. Afterwards 0.3 s and 0.8 s together exceed the fade's one second.
        Time.TimeScale = 0f;
        Run(rt, 2f);
        Assert.Equal(held, source.Volume);
        Time.TimeScale = 1f;
        Run(rt, 0.8f);
        Assert.Equal(1f, source.Volume);
    }

    /// <summary>
    /// A ramp divides by its time: 0 gives no finite slope and -1 a slope away from the goal, so
    /// both have to jump to the end value and finish within one frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AFadeOfNoTime_IsACut_NotARampThatNeverEnds(float time)
    {
        var (rt, source, owner) = Source(0.6f);
        var fadeIn = owner.StartRoutine(AudioController.FadeIn(source, time));
        rt.RunFrame(0.01f);
        Assert.Equal(1f, source.Volume);
        Assert.False(fadeIn.IsRunning);
        var fadeOut = owner.StartRoutine(AudioController.FadeOut(source, time));
        rt.RunFrame(0.01f);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.False(fadeOut.IsRunning);
    }

    [Fact]
    public void InventorySounds_LeaveTheSharedSourceAt06_ThePickUpSoundsPutItBackTo1()
    {
        GameTestRuntime.New();
        var o = SceneObject.Create("Sounds");
        var sounds = o.AddComponent<SoundHandler>();
        sounds.audioSource = o.AddComponent<AudioSource>();
        sounds.openInventory = sounds.closeInventory = sounds.KeySFX = Items.PickupRig.Clip("x");
        sounds.clickSFX.Add(Items.PickupRig.Clip("click"));

        sounds.PlayOpenInventory();
        sounds.PlayCloseInventory();
        // The inventory sounds lower the shared source and leave it lowered, so a sound played
        // after them has to set its own volume, as the click and the key do.
        Assert.Equal(0.6f, sounds.audioSource.Volume);
        sounds.PlayClickSFX();
        Assert.Equal(1f, sounds.audioSource.Volume);
        sounds.PlayCloseInventory();
        sounds.PlayKeySFX();
        Assert.Equal(1f, sounds.audioSource.Volume);
        // Open, close, click, close and key: five one-shots, none cut off by the next. No frame
        // has run, so none has ended either.
        Assert.Equal(5, AudioMixer.Current.VoiceCount);
    }

    /// <summary>
    /// Open sky gives the outside volume and OutsideHouseCeiling the inside one. Ceiling pauses the
    /// wind and leaves the volume at 1, the value it had before either was applied.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0.8f)]
    [InlineData("Ceiling", true, 1f)]
    [InlineData("OutsideHouseCeiling", false, 0.3f)]
    public void Wind_FollowsTheRoofOverhead(string? roof, bool paused, float volume)
    {
        var rt = GameTestRuntime.New();
        WindAmbienceScript wind = null!;
        AudioSource source = null!;
        rt.ActiveScene.Build(b =>
        {
            var camera = b.Create("Camera", null, new Vector3(0f, 1.6f, 0f)).AddComponent<Camera>();
            if (roof is not null)
            {
                var r = b.Create("Roof", null, new Vector3(0f, 3f, 0f));
                r.Tag = roof;
                // The roof's underside is at 2.9, 1.3 above the camera and well within the check
                // range of 5.
                r.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
            }
            var o = b.Create("Wind");
            source = o.AddComponent<AudioSource>();
            source.Clip = Items.PickupRig.Clip("wind");
            source.Loop = true;
            source.PlayOnStart = true;
            wind = o.AddComponent<WindAmbienceScript>();
            wind.mainCamera = camera;
            wind.WindAmbienceSound = source;
            wind.checkRange = 5f;
            wind.volumeInside = 0.3f;
            wind.volumeOutside = 0.8f;
        });
        for (int i = 0; i < 3; i++) rt.RunFrame(0.01f);
        Assert.Equal(paused, source.IsPaused);
        Assert.Equal(!paused, source.IsPlaying);
        Assert.Equal(volume, source.Volume);
    }

    [Fact]
    public void Wind_UnderAnyOtherCollider_KeepsWhatTheLastRoofDecided()
    {
        var rt = GameTestRuntime.New();
        AudioSource source = null!;
        SceneObject beam = null!;
        Camera camera = null!;
        rt.ActiveScene.Build(b =>
        {
            camera = b.Create("Camera", null, new Vector3(0f, 1.6f, 0f)).AddComponent<Camera>();
            var ceiling = b.Create("Ceiling", null, new Vector3(0f, 3f, 0f));
            ceiling.Tag = "Ceiling";
            ceiling.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
            beam = b.Create("Beam", null, new Vector3(10f, 3f, 0f));
            beam.Tag = "Wood";
            beam.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
            var o = b.Create("Wind");
            source = o.AddComponent<AudioSource>();
            source.Clip = Items.PickupRig.Clip("wind");
            source.Loop = true;
            source.PlayOnStart = true;
            var wind = o.AddComponent<WindAmbienceScript>();
            wind.mainCamera = camera;
            wind.WindAmbienceSound = source;
            wind.checkRange = 5f;
            wind.volumeOutside = 0.8f;
        });
        rt.RunFrame(0.01f);
        Assert.True(source.IsPaused);
        // The camera jumps straight from the ceiling to the beam, with no frame under open sky
        // between them. The beam's Wood tag decides nothing, so the pause holds and the outside
        // volume of 0.8 is not applied.
        camera.Transform.Position = new Vector3(10f, 1.6f, 0f);
        for (int i = 0; i < 3; i++) rt.RunFrame(0.01f);
        Assert.True(source.IsPaused);
        Assert.Equal(1f, source.Volume);
    }
}
