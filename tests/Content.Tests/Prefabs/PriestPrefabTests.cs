using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Prefabs;

public sealed class PriestPrefabTests
{
    [Theory]
    [InlineData("AttackState", PriestClips.Attack1Open, PriestClips.Attack1Close, false)]
    [InlineData("Attack2State", PriestClips.Attack2Open, PriestClips.Attack2Close, false)]
    [InlineData("AttackState", PriestClips.Attack1Open, PriestClips.Attack1Close, true)]
    [InlineData("Attack2State", PriestClips.Attack2Open, PriestClips.Attack2Close, true)]
    public void Attack_HitBoxIsLiveOnlyInsideTheSwing_EvenWhenTheAttackIsCalledOffMidSwing(string parameter, float open, float close, bool calledOff)
    {
        var rt = ContentRuntime.New();
        PriestAI ai = null!;
        rt.ActiveScene.Build(b =>
        {
            b.Create("Floor", null, new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            ai = PriestPrefab.Build(b, Vector3.Zero);
        });
        var animator = ai.GetComponentInChildren<Animator>()!;
        var hitBox = ai.attackManager!.GetComponent<MeshCollider>()!;
        rt.RunFrame(0.01f);
        Assert.False(hitBox.Enabled);

        ai.canAttackPlayer = false;
        animator.SetBool(parameter, true);
        float firstLive = float.NaN, lastLive = float.NaN, t = 0f;
        for (int frame = 0; frame < 250; frame++)
        {
            rt.RunFrame(0.01f);
            t += 0.01f;
            // The hunt ends in the middle of the blow: the AI clears both attack parameters.
            if (calledOff && MathF.Abs(t - (open + close) * 0.5f) < 0.005f)
            {
                animator.SetBool("AttackState", false);
                animator.SetBool("Attack2State", false);
            }
            if (!hitBox.Enabled) continue;
            if (float.IsNaN(firstLive)) firstLive = t;
            lastLive = t;
        }

        // The state is entered on the first frame after the parameter is set, through a short blend.
        Assert.InRange(firstLive, open, open + 0.03f);
        Assert.InRange(lastLive, close - 0.03f, close + 0.02f);
        Assert.False(hitBox.Enabled);
        Assert.False(animator.GetBool(parameter));
        // The clip always runs to its end, whose event lets the next attack start.
        Assert.True(ai.canAttackPlayer);
        Assert.Equal("Idle", animator.CurrentStateName);
    }
    [Fact]
    public void Walk_EachFootfallPlaysOneOfHisStepClips_NeverTheSameTwiceRunning()
    {
        var rt = ContentRuntime.New();
        PriestAI ai = null!;
        rt.ActiveScene.Build(b =>
        {
            b.Create("Floor", null, new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            ai = PriestPrefab.Build(b, Vector3.Zero);
        });
        var animator = ai.GetComponentInChildren<Animator>()!;
        var steps = new List<AudioClip>();
        AudioMixer.Current.CaptionedSoundStarted += s =>
        {
            if (s.Caption == "footsteps") steps.Add(s.Clip!);
        };
        ai.Enabled = false;
        animator.SetBool("WalkState", true);
        for (int frame = 0; frame < 60 * 20; frame++) rt.RunFrame(1f / 60f);

        // Two footfalls per 1.3 s stride.
        Assert.InRange(steps.Count, 26, 34);
        Assert.Equal(SoundBank.PriestFootsteps.OrderBy(c => c.Name), steps.Distinct().OrderBy(c => c.Name));
        for (int i = 1; i < steps.Count; i++) Assert.NotSame(steps[i - 1], steps[i]);
    }

    [Fact]
    public void Cloth_FollowsHisPivots_TheSleeveEndStaysAtTheHandWhenTheArmSwingsUp()
    {
        var rt = ContentRuntime.New();
        PriestAI ai = null!;
        rt.ActiveScene.Build(b => ai = PriestPrefab.Build(b, Vector3.Zero));
        ai.Enabled = false;
        var model = ai.Object.Transform.Find("Priest Model")!;
        var arm = model.Find("Torso/Right Arm")!;
        var hand = arm.Find("Right Hand")!;
        var skin = model.Find("Cassock")!.Object.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(["Priest Model", "Robe", "Torso", "Head", "Left Arm", "Right Arm"], skin.Bones.Select(t => t.Object.Name));
        model.Object.GetComponent<Animator>()!.Enabled = false;

        // The arm raised straight ahead, as the overhead chop takes it.
        arm.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        rt.RunFrame(0.01f);
        RenderWorld.PoseSkins();
        var toWorld = skin.Transform.LocalToWorld;
        var posed = skin.PosedMesh!.Vertices;
        float nearest = float.MaxValue;
        foreach (var v in posed) nearest = MathF.Min(nearest, Vector3.Distance(Vector3.Transform(v, toWorld), hand.Position));
        // Some of the sleeve's wrist lies within a hand's breadth of the raised hand, which is far from where it hung.
        Assert.True(nearest < 0.15f, $"nearest cloth to the hand {nearest} m");
        Assert.True(hand.Position.Y > 1.6f);
        // The hem stays on the ground where it was.
        Assert.InRange(posed.Min(v => v.Y), 0f, 0.06f);
    }
}
