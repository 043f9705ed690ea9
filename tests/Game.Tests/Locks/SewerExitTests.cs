using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Items;

namespace Hollowmere.Game.Tests.Locks;

public sealed class SewerExitTests
{
    /// <summary>The lock rig with the sewer's way out 5 m to the side, a fade, and an ending scene to load.</summary>
    private static (LockRig Rig, EscapeSewerExit Exit, CharacterMover Body) Build()
    {
        EscapeSewerExit exit = null!;
        CharacterMover body = null!;
        var rig = new LockRig((b, r) =>
        {
            // The player's body: a capsule tagged "Player" that the test walks in and out.
            var o = b.Create("Body", null, new Vector3(5f, 1f, -5f));
            o.Tag = "Player";
            body = o.AddComponent<CharacterMover>();
            var volume = b.Create("Exit", null, new Vector3(5f, 1f, 0f));
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            exit = volume.AddComponent<EscapeSewerExit>();
            exit.UIText = r.Prompt;
            exit.InteracteImage = r.Interact;
            exit.InteracteBlockedImage = r.Blocked;
            exit.soundSource = volume.AddComponent<AudioSource>();
            exit.soundToPlay = PickupRig.Clip("climb");
            exit.timeToEnd = 2f;
            // A bare wall ahead of the eye: the lock checks clear the prompt every frame.
            PickupRig.Wall(b, "Concrete", new Vector3(0f, LockRig.Eye, 1.5f));
        });
        SceneManager.Register(3, "ending", b => b.Create("The End"));
        return (rig, exit, body);
    }

    private static void Walk(LockRig rig, CharacterMover body, Vector3 to)
    {
        body.Enabled = false;
        body.Transform.Position = to;
        body.Enabled = true;
        rig.Step(5);
    }

    [Fact]
    public void WithoutTheCross_TheExitRefuses_AndLeavingClearsThePrompt()
    {
        var (rig, exit, body) = Build();
        Walk(rig, body, new Vector3(5f, 1f, 0f));
        Assert.Equal("CAN'T LEAVE WITHOUT THE CROSS", rig.Prompt.Value);
        Assert.True(rig.Blocked.ActiveSelf);
        Assert.False(rig.Interact.ActiveSelf);
        rig.Press(3);
        Assert.True(exit.canUse);

        Walk(rig, body, new Vector3(5f, 1f, -5f));
        Assert.Equal("", rig.Prompt.Value);
        Assert.False(rig.Blocked.ActiveSelf);
    }

    [Fact]
    public void WithTheCross_OnePressEndsTheGame_TimeToEndAndASecondLater()
    {
        var (rig, exit, body) = Build();
        rig.Flags.hasCross = true;
        Walk(rig, body, new Vector3(5f, 1f, 0f));
        Assert.Equal("ESCAPE", rig.Prompt.Value);
        Assert.True(rig.Interact.ActiveSelf);

        int voices = AudioMixer.Current.VoiceCount;
        rig.Press(8);
        rig.Press(3);
        Assert.False(exit.canUse);
        Assert.Equal(voices + 1, AudioMixer.Current.VoiceCount);
        // Three seconds from the press's first frame, 0.11 s of which have passed.
        rig.Seconds(2.85f);
        Assert.NotEqual(3, SceneManager.ActiveBuildIndex);
        rig.Seconds(0.2f);
        Assert.Equal(3, SceneManager.ActiveBuildIndex);
    }

    /// <summary>A tap of one frame, on a frame with a physics step and on one without (frames of 10 ms, steps of 20 ms).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WithTheCross_AOneFrameTap_EndsTheGame_WhicheverFrameItFallsOn(int framesBefore)
    {
        var (rig, exit, body) = Build();
        rig.Flags.hasCross = true;
        Walk(rig, body, new Vector3(5f, 1f, 0f));
        rig.Step(framesBefore);
        rig.Press(1);
        rig.Step(2);
        Assert.False(exit.canUse);
    }
}
