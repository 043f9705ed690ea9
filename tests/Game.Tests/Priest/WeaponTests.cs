/*
 * Steps a PriestRig through swings and sound timers, then reads the player's health, the weapon's
 * state and the audio sources. The first two tests hold the player 0.7 units from the Priest with
 * lookRadius at zero, so the swing opens and closes by the tests' own Activate and Deactivate
 * calls. The third hangs a PriestSoundsHandler on the model, fills its fields before the first
 * step and follows its clock. Each test builds its own rig, so the order they run in does not
 * matter.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Priest;

public sealed class WeaponTests
{
    [Fact]
    public void HitBox_DamagesOncePerSwing_AndNeverOutsideOne()
    {
        // The player stands inside the weapon's reach the whole time; only the swing window counts.
        var rig = new PriestRig(Vector3.Zero, new Vector3(0f, 0f, 0.7f), configure: ai => ai.lookRadius = 0f);
        var hit = Synth.ToClip("hit", Synth.Tone(Waveform.Sine, 0.1f, 200f));
        rig.Attack.soundSource = rig.HuntMusic;
        rig.Attack.soundToPlay = hit;
        // Equal bounds leave one possible pitch, so the exact check for 0.8 after the swing can
        // hold.
        rig.Attack.minPitch = rig.Attack.maxPitch = 0.8f;
        rig.Step(20);
        Assert.Equal(100f, rig.Health.currentHealth);
        Assert.False(rig.Weapon.Enabled);

        rig.Attack.Activate();
        rig.Step(30);
        Assert.Equal(90f, rig.Health.currentHealth);
        Assert.Equal(0.8f, rig.HuntMusic.Pitch);
        rig.Attack.Deactivate();
        rig.Step(30);
        Assert.Equal(90f, rig.Health.currentHealth);

        // A new Activate arms the weapon again: the first window took 100 to 90 over 30 steps,
        // this one takes 90 to 80 within 5.
        rig.Attack.Activate();
        rig.Step(5);
        rig.Attack.Deactivate();
        Assert.Equal(80f, rig.Health.currentHealth);
    }

    [Fact]
    public void HitBox_IgnoresEverythingButThePlayersHitBox()
    {
        var rig = new PriestRig(Vector3.Zero, new Vector3(0f, 0f, 0.7f), configure: ai => ai.lookRadius = 0f);
        // Place and reach stay as in the test above and only the tag differs, so unchanged health
        // shows that the tag decides what is hit.
        rig.HitBox.Object.Tag = "Player";
        rig.Attack.Activate();
        rig.Step(10);
        Assert.Equal(100f, rig.Health.currentHealth);
    }

    [Fact]
    public void SoundsHandler_ForwardsTheAttackEvents_AndSchedulesItsChainsWithinTheirBounds()
    {
        var rig = new PriestRig(Vector3.Zero, new Vector3(20f, 0f, 20f));
        var voice = rig.Model.Object.AddComponent<AudioSource>();
        var squeak = rig.Model.Object.AddComponent<AudioSource>();
        var axe = rig.Model.Object.AddComponent<AudioSource>();
        axe.Clip = Synth.ToClip("swing", Synth.Tone(Waveform.Sine, 0.2f, 300f));
        var sounds = rig.Model.Object.AddComponent<PriestSoundsHandler>();
        sounds.SkeletonAudioSource = voice;
        sounds.SkeletonAudioSourceRange = 12f;
        sounds.LantrenAudioSource = squeak;
        sounds.LantrenAudioSourceRange = 6f;
        sounds.AxeAudioSource = axe;
        sounds.PriestSounds.Add(Synth.ToClip("mutter", Synth.Tone(Waveform.Sine, 6f, 120f)));
        sounds.LantrenSqueekSounds.Add(Synth.ToClip("squeak", Synth.Tone(Waveform.Sine, 0.3f, 900f)));
        // Equal bounds fix the voice interval at 4 s, which the timeline below relies on; the
        // squeak delay stays random and can only be checked against its range.
        sounds.minValue = sounds.maxValue = 4f;
        sounds.minValueS = 1f;
        sounds.maxValueS = 2f;
        sounds.attackManager = rig.Attack;
        rig.Step();
        Assert.Equal(12f, voice.MaxDistance);
        Assert.Equal(6f, squeak.MaxDistance);
        Assert.InRange(sounds.timeToReplayS, 1f, 2f);

        // A voice every 4 s (plus at most a frame), each cutting the 6 s mutter before it.
        rig.Seconds(3.98f);
        Assert.False(voice.IsPlaying);
        rig.Seconds(0.03f);
        Assert.True(voice.IsPlaying);
        // About 7.98 s in, the first mutter has played some 3.98 s; at 8.02 s the second has
        // started, so Time is back near zero instead of reading about 4.
        rig.Seconds(3.97f);
        Assert.True(voice.Time > 3.9f);
        rig.Seconds(0.04f);
        Assert.True(voice.Time < 0.1f);

        sounds.Activate();
        Assert.True(rig.Weapon.Enabled);
        sounds.Deactivate();
        Assert.False(rig.Weapon.Enabled);
        // Cleared first, so the true read afterwards can only come from Attack2Finish.
        rig.Ai.canAttackPlayer = false;
        sounds.Attack2Finish();
        Assert.True(rig.Ai.canAttackPlayer);
    }
}
