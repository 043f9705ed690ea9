/*
 * Walks a character through two trigger zones on one line and checks which colour the fog has
 * after each crossing. The zone helper builds the boxes, and the walk moves the character and runs
 * frames together until it has passed the wanted z. The result is read from the static
 * RenderSettings.FogColor, so a known colour is set before the walk begins. A separate test reads
 * the component's default colours.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Environment;

public sealed class ChangeFogTriggerTests
{
    private static readonly Color Green = new(0.1f, 0.3f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.1f, 0.3f);
    private static readonly Color Night = new(0.05f, 0.05f, 0.08f);

    [Fact]
    public void Entering_ChangesTheFog_LeavingGivesTheExitColour_OverlapsFollowTheLastChange()
    {
        var rt = GameTestRuntime.New();
        CharacterMover mover = null!;
        rt.ActiveScene.Build(b =>
        {
            // With a half depth of 2 and a walker radius of 0.3, the walker touches this zone from
            // about z 2.7 to 7.3 and the blue one from about 6.7 to 11.3. So z 7 lies in both, and
            // z 9 in the blue one alone.
            Zone(b, new Vector3(0f, 1f, 5f), Green);
            // The second zone overlaps the first from z = 6 on.
            Zone(b, new Vector3(0f, 1f, 9f), Blue);
            mover = b.Create("Walker", null, new Vector3(0f, 1f, 0f)).AddComponent<CharacterMover>();
            mover.Height = 1.6f;
            mover.Radius = 0.3f;
        });
        RenderSettings.FogColor = Night;
        void WalkTo(float z)
        {
            while (mover.Transform.Position.Z < z)
            {
                mover.Move(new Vector3(0f, 0f, 0.05f));
                rt.RunFrame(0.02f);
            }
            // One more frame without movement gives a zone reached by the final move time to
            // report it.
            rt.RunFrame(0.02f);
        }

        WalkTo(1f);
        Assert.Equal(Night, RenderSettings.FogColor);
        WalkTo(4f);
        Assert.Equal(Green, RenderSettings.FogColor);
        WalkTo(7f); // into the overlap: the blue zone was entered last
        Assert.Equal(Blue, RenderSettings.FogColor);
        WalkTo(9f); // out of the green zone: its leaving is the last change
        Assert.Equal(Night, RenderSettings.FogColor);
        WalkTo(14f);
        Assert.Equal(Night, RenderSettings.FogColor);
    }

    [Fact]
    public void Defaults_AreWhiteInside_GreyAfter()
    {
        GameTestRuntime.New();
        var fog = SceneObject.Create("zone").AddComponent<ChangeFogTrigger>();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), fog.enterColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), fog.exitColor);
    }

    private static void Zone(SceneBuilder b, Vector3 at, Color inside)
    {
        var o = b.Create("Fog Zone", null, at);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        var fog = o.AddComponent<ChangeFogTrigger>();
        fog.enterColor = inside;
        fog.exitColor = Night;
    }
}
