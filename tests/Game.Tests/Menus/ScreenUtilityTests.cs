/*
 * Covers small scene helpers for the minimap, object removal, the blur texture, canvas alpha and
 * showing the canvas. Most tests build the helper beside the objects it acts on, run a frame so
 * that it starts, and then read those objects. The starting values are chosen to differ from the
 * expected ones, so a helper that did nothing would be noticed.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class ScreenUtilityTests
{
    [Fact]
    public void MinimapRig_KeepsItsHeight_AndTurnsWithThePlayersHeading()
    {
        var rt = GameTestRuntime.New();
        Transform player = null!, rig = null!;
        rt.ActiveScene.Build(b =>
        {
            player = b.Create("Player", null, new Vector3(3f, 1f, 4f)).Transform;
            var o = b.Create("Rig", null, new Vector3(0f, 50f, 0f));
            o.AddComponent<MinimapCameraScript>().playerTransform = player;
            rig = o.Transform;
        });
        rt.RunFrame(0.02f);
        // The player's height changes too, from 1 to 12, while the rig must stay at its own 50 and
        // follow only x and z.
        player.Position = new Vector3(-7f, 12f, 9f);
        // Pitch and roll are given so the test can see them dropped: only the heading of 135
        // reaches the rig, which keeps the map level.
        player.EulerAngles = new Vector3(30f, 135f, 10f);
        rt.RunFrame(0.02f);
        Assert.Equal(new Vector3(-7f, 50f, 9f), rig.Position);
        var e = rig.EulerAngles;
        Assert.Equal(135f, e.Y, 2);
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(0f, e.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemoveStuff_DestroysTheListOnlyWhenAsked(bool remove)
    {
        var rt = GameTestRuntime.New();
        var listed = new List<SceneObject>();
        rt.ActiveScene.Build(b =>
        {
            listed.Add(b.Create("A"));
            listed.Add(b.Create("B"));
            var handler = b.Create("Handler").AddComponent<RemoveStuffHandler>();
            handler.removeObjects = remove;
            // The handler gets its own copy, so the list checked below stays whole whatever the
            // handler does with its own.
            handler.removedObjects = listed.ToList();
        });
        rt.RunFrame(0.02f);
        Assert.All(listed, o => Assert.Equal(!remove, o.IsAlive));
    }

    [Fact]
    public void BlurCamera_ItsOwnTextureIsReleasedAndReplacedByAScreenSizedOne()
    {
        var rt = GameTestRuntime.New();
        Screen.SetSize(1600, 900);
        var old = new RenderTexture(64, 64);
        Camera camera = null!;
        var material = new Material("blur");
        rt.ActiveScene.Build(b =>
        {
            camera = b.Create("Blur Camera").AddComponent<Camera>();
            camera.TargetTexture = old;
            var blur = b.Create("Blur").AddComponent<BlurManager>();
            blur.blurCamera = camera;
            blur.blurMaterial = material;
        });
        rt.RunFrame(0.02f);
        // The replaced texture must be released as well as unhooked, or its memory would stay in
        // use.
        Assert.False(old.IsCreated);
        var made = camera.TargetTexture!;
        Assert.NotSame(old, made);
        // Width and height follow the screen size set above, not the 64 by 64 of the old texture.
        Assert.Equal((1600, 900, 24), (made.Width, made.Height, made.DepthBits));
        // Camera and material must share one texture: the camera draws into it and the blur reads
        // from it.
        Assert.Same(made, material.GetRenderTexture("_RenTex"));
    }

    [Fact]
    public void CanvasAlpha_FollowsTheSlider_AndCameraScriptShowsTheCanvas()
    {
        var rt = GameTestRuntime.New();
        MainCanvasAlpha alpha = null!;
        CameraScript cameraScript = null!;
        Canvas canvas = null!;
        rt.ActiveScene.Build(b =>
        {
            canvas = UiFactory.CreateCanvas("Canvas");
            var group = canvas.Object.AddComponent<CanvasGroup>();
            var slider = UiFactory.CreateSlider(canvas.Object, "Alpha", Color.White, Color.White, Color.White);
            alpha = b.Create("Alpha").AddComponent<MainCanvasAlpha>();
            alpha.alphaSlider = slider;
            alpha.mainCanvas = group;
            // The test connects the slider to the handler itself, so a change of value reaches the
            // canvas group through this listener.
            slider.OnValueChanged.AddListener(_ => alpha.HandleSlider());
            cameraScript = b.Create("Camera").AddComponent<CameraScript>();
            cameraScript.mainCanvas = canvas;
            // Hidden here so that the end of the camera animation has something to show.
            canvas.Object.SetActive(false);
        });
        rt.RunFrame(0.02f);
        alpha.alphaSlider!.Value = 0.3f;
        // No frame runs between the two lines, so the listener works at the moment the value is
        // set.
        Assert.Equal(0.3f, alpha.mainCanvas!.Alpha);
        // The alpha lasts only for the session; nothing is written to the preferences.
        Assert.False(Prefs.HasKey("alpha"));
        cameraScript.OnAnimationEnd();
        Assert.True(canvas.Object.ActiveSelf);
    }
}
