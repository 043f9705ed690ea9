/*
 * Checks that nobody leaves the playable world for good: walls stop a runner, and whatever gets
 * below the safety net is set back on its last ground. One theory looks for these parts in each
 * scene that has a player, and the facts then try them out in a running scene. The falls are
 * staged by writing a position under the net straight into the transform. A few frames must run
 * before that, so that there is a last ground to return to.
 */
using System.Numerics;
using Hollowmere.Content.Tests.Scenes;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Village;

public sealed class WorldEdgeRegressionTests
{
    public static TheoryData<string> Scenes() => SceneIntegrityTests.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryScene_WithAPlayer_HasSolidBounds_AndASafetyNetUnderTheWorld(string scene)
    {
        var rt = ContentRuntime.New();
        ContentRuntime.Load(rt, scene);
        var player = SceneObject.FindFirst<FirstPersonController>();
        // A scene without a player passes here with nothing further checked.
        if (player is null) return;

        Assert.NotNull(player.GetComponent<FallRecovery>());
        var net = SceneObject.FindFirst<SafetyNet>();
        Assert.NotNull(net);
        var bounds = rt.ActiveScene.Objects.FirstOrDefault(o => o.Name == WorldBounds.Name);
        Assert.NotNull(bounds);
        // Looks at the first child only, as a sign that the bounds were built with colliders.
        Assert.True(bounds.Transform.ChildCount > 0 && bounds.Transform.GetChild(0).Object.GetComponent<Collider>() is not null, "the bounds have no colliders");
        // The net has to lie more than 5 below the player's start, so that ordinary steps and
        // drops don't trigger it.
        Assert.True(net.Height < player.Transform.Position.Y - 5f);
    }

    [Fact]
    public void HoldingWAndRun_FromTheStart_StopsAtThePalisade()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var input = (ScriptedInputProvider)Input.Provider!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        input.PressKey(KeyCode.W);
        input.PressKey(KeyCode.LeftShift);
        // Sixty seconds is meant to outlast the run across the ground, so the player spends the
        // rest pushing against the wall.
        host.RunSeconds(60f);

        var at = player.Transform.Position;
        // The larger of |X| and |Z| is the reach towards the nearest side of a square. It must end
        // within 3 of the edge: less means something stopped the player early, more means he got
        // through.
        Assert.InRange(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)), ProvingGround.BoundsHalfSize - 3f, ProvingGround.BoundsHalfSize);
        Assert.True(player.m_characterController!.IsGrounded);
        // No recoveries shows that the wall held him and that he wasn't brought back after a fall.
        Assert.Equal(0, player.GetComponent<FallRecovery>()!.Recoveries);
    }

    [Fact]
    public void FallingBelowTheWorld_PutsThePlayerAndAPlainObject_BackOnTheLastGround_WithAWarning()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var net = SceneObject.FindFirst<SafetyNet>()!;
        var lantern = rt.ActiveScene.Objects.First(o => o.Name == "Lantern");
        var crate = SceneObject.Create("Stray");
        // The lantern's position serves as the crate's known ground, and the 30 frames below let
        // its recovery take note of it.
        crate.Transform.Position = lantern.Transform.Position;
        var strayRecovery = crate.AddComponent<FallRecovery>();
        host.Run(30);
        var ground = player.Transform.Position;

        var mover = player.m_characterController!;
        // The controller is off while the transform is written and on again afterwards; keep this
        // order when placing the player by hand.
        mover.Enabled = false;
        player.Transform.Position = new Vector3(ground.X, net.Height - 1f, ground.Z);
        mover.Enabled = true;
        // The crate is dropped at the world's centre, away from the lantern, so coming back has to
        // restore X and Z as well as the height.
        crate.Transform.Position = new Vector3(0f, net.Height - 5f, 0f);
        host.Run(60);

        Assert.Equal(ground.X, player.Transform.Position.X, 1);
        Assert.Equal(ground.Z, player.Transform.Position.Z, 1);
        Assert.InRange(player.Transform.Position.Y, ground.Y - 0.1f, ground.Y + 0.1f);
        Assert.True(mover.IsGrounded);
        // The plain object must return to the exact position, while the player gets a tolerance
        // because his controller settles him on the ground.
        Assert.Equal(lantern.Transform.Position, crate.Transform.Position);
        Assert.Equal(1, strayRecovery.Recoveries);
        // One warning for the player and one for the crate; a third would mean that something fell
        // again after its return.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("fell below the world", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePriestFallingBelowTheWorld_IsPutBackOnTheGroundHeLastStoodOn()
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, PriestArena.Name);
        host.Run(30);
        var priest = PriestAI.instance!;
        var stood = priest.Transform.Position;
        var net = SceneObject.FindFirst<SafetyNet>()!;
        priest.Transform.Position = new Vector3(stood.X, net.Height - 3f, stood.Z);
        host.Run(5);

        var at = priest.Transform.Position;
        // Distance is measured on the ground plane with half a unit of slack, as the Priest may
        // walk during the five frames.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(stood.X, stood.Z)) < 0.5f, $"the Priest is at {at}, he stood at {stood}");
        Assert.InRange(at.Y, stood.Y - 0.2f, stood.Y + 0.2f);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("fell below the world", StringComparison.Ordinal));
    }
}
