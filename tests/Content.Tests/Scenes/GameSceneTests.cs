/*
 * Plays the village scene without a window and checks its systems working together: interface and
 * cameras, looking, the priest's hunt, doors, pickups, the medkit and death. Apart from the medkit
 * test, which comes through the main menu, the tests begin with Load and drive frames through the
 * host it returns. People are placed with Teleport and Warp at named village anchors, with Floor
 * finding the ground where an anchor may hang above it. State is read through static instances and
 * the active scene, so it is looked up only once the scene has loaded.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class GameSceneTests
{
    /// <summary>
    /// Builds a new runtime before loading, so a test starts from its own seed. The priest tests
    /// choose seeds of their own; the others take 1.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInputProvider Input) Load(int seed = 1)
    {
        var rt = ContentRuntime.New(seed);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        return (host, (ScriptedInputProvider)Input.Provider!);
    }

    [Fact]
    public void EveryReferenceTheSceneMustSet_IsSet_WithNoneAllowedEmpty_AndTheCamerasPicturesReachTheInterface()
    {
        var (host, _) = Load();
        // One frame runs first, so references that are filled in during it count as set.
        host.Step();
        SceneReferences.AssertComplete(SceneManager.ActiveScene);
        Assert.Equal(0, SceneObject.FindFirst<SceneAuditor>()!.Missing);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        var blur = SceneObject.FindFirst<BlurManager>()!;
        var backdrop = FindRaw("Blurred World");
        Assert.NotNull(blur.blurCamera!.TargetTexture);
        Assert.Same(blur.blurMaterial, backdrop.Material);
        Assert.Equal(Material.UiBlurShader, backdrop.Material!.Shader);
        // The picture passes from the blur camera's texture to the material's _RenTex and on to
        // the backdrop. Identity is checked at both links, as an equal copy would show a picture
        // nobody draws into.
        Assert.Same(blur.blurCamera.TargetTexture, backdrop.Material.GetRenderTexture("_RenTex"));
        var rig = SceneObject.FindFirst<MinimapCameraScript>()!;
        Assert.Same(rig.GetComponentInChildren<Camera>()!.TargetTexture, FindRaw("Minimap").Texture);
        host.Step();
    }

    [Fact]
    public void AtTheStart_TheObjectiveComesTwoSecondsIn_AndThePauseShowsTheBlurredWorld()
    {
        var (host, input) = Load();
        var objectives = ObjectiveSystem.instance!;
        // Empty at 1.5 s and filled at 2.2 s: the two readings bracket the two-second mark.
        host.RunSeconds(1.5f);
        Assert.Equal("", objectives.ObjectiveText!.Value);
        host.RunSeconds(0.7f);
        Assert.Equal(objectives.objectiveMarker + objectives.objective_1, objectives.ObjectiveText.Value);
        Assert.Equal(1, objectives.objectiveNumber);
        // The lock checks fade in once more a second in, so the screen is clear by 2.5 s.
        host.RunSeconds(0.4f);
        Assert.Equal(0f, SceneObject.FindFirst<FadeHandler>()!.fadeImage!.FadeAlpha, 2);

        var blurCamera = SceneObject.FindFirst<BlurManager>()!.blurCamera!;
        Assert.False(blurCamera.Object.ActiveInHierarchy);
        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        host.Run(2);
        Assert.True(SceneObject.FindFirst<PauseScript>()!.IsPaused);
        Assert.True(blurCamera.Object.ActiveInHierarchy);
        Assert.True(FindRaw("Blurred World").Object.ActiveInHierarchy);
    }

    [Fact]
    public void WhilePaused_TheWorldIsDrawnOnceForTheBlurredBackdrop_AndNoCameraDrawsAgainUntilResumed()
    {
        var (host, input) = Load();
        host.RunSeconds(0.5f);
        var view = SceneObject.FindFirst<FirstPersonController>()!.Object.GetComponentInChildren<Camera>()!;
        var blur = SceneObject.FindFirst<BlurManager>()!.blurCamera!;
        var map = SceneObject.FindFirst<MinimapCameraScript>()!.GetComponentInChildren<Camera>()!;
        // The counters only add up, so the pictures of a stretch are the difference between two
        // readings.
        int viewBefore = view.PicturesDrawn, mapBefore = map.PicturesDrawn;
        host.Run(60);
        Assert.Equal(60, view.PicturesDrawn - viewBefore);
        // 15 to 21 pictures in 60 frames means the map draws about every third or fourth frame.
        Assert.InRange(map.PicturesDrawn - mapBefore, 15, 21);

        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.True(SceneObject.FindFirst<PauseScript>()!.IsPaused);
        int viewPaused = view.PicturesDrawn, mapPaused = map.PicturesDrawn;
        // Compared with 1 outright, not with an earlier reading: the blur camera must have drawn
        // nothing before the pause.
        Assert.Equal(1, blur.PicturesDrawn);
        host.Run(120);
        Assert.Equal(viewPaused, view.PicturesDrawn);
        Assert.Equal(mapPaused, map.PicturesDrawn);
        Assert.Equal(1, blur.PicturesDrawn);
        Assert.Equal(1, blur.TargetTexture!.PicturesDrawn);

        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        host.Run(10);
        Assert.False(SceneObject.FindFirst<PauseScript>()!.IsPaused);
        Assert.False(blur.Object.ActiveInHierarchy);
        // Eleven frames have run since the key went down, so the view may miss two of them at
        // most.
        Assert.InRange(view.PicturesDrawn - viewPaused, 9, 11);
        Assert.True(map.PicturesDrawn > mapPaused, "the map stands still after the pause");
    }

    [Fact]
    public void InTheGame_TheMouseTurnsItsOwnAnglePerCount_AndTheGamepadsRightStickTurnsTheView()
    {
        var (host, input) = Load();
        // Past the opening fade, which the start test finds clear at this same 2.6 s.
        host.RunSeconds(2.6f);
        var look = SceneObject.FindFirst<CameraController>()!;
        float yaw = look.m_desiredYaw;
        // The captured pointer holds the look field: 200 counts at the default 0.05° each.
        input.MoveMouseBy(new Vector2(200f, 0f));
        host.Run(2);
        Assert.Equal(yaw + 10f, look.m_desiredYaw, 2);

        // The stick used to push a pointer over the field, which read the mouse instead: it never turned.
        yaw = look.m_desiredYaw;
        input.SetPadAxis(GamepadAxis.RightX, 1f);
        host.RunSeconds(1f);
        input.SetPadAxis(GamepadAxis.RightX, 0f);
        host.Step();
        // One second at full deflection makes the turn in degrees equal to the rate per second,
        // give or take 5 %.
        Assert.InRange(look.m_desiredYaw - yaw, DesktopLook.DefaultStickDegreesPerSecond * 0.95f, DesktopLook.DefaultStickDegreesPerSecond * 1.05f);
    }

    [Fact]
    public void TheFirstTrigger_ShutsTheGates_TakesThePresenceAway_AndThePriestAppearsAtHisSpawnAndHunts()
    {
        var (host, _) = Load(seed: 3);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var health = PlayerHealth.instance!;
        var gate = VillageAnchors.Get("Gate01").Find("Gate01 Gate")!;
        host.Run(30);
        Assert.False(priest.hasSpawned);
        Assert.NotNull(Named("presenceModel"));

        var trigger = VillageAnchors.Get("Trigger_1").Position;
        // Teleport places the feet, so the anchor's height is lowered by 1.4 m.
        Teleport(player, trigger with { Y = trigger.Y - 1.4f });
        host.RunSeconds(1.5f);
        Assert.False(priest.canSpawn);
        Assert.Null(Named("presenceModel"));
        // W is the cosine of half the turn, so above 0.99 the gate is within about 16° of shut.
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.True(MathF.Abs(gate.LocalRotation.W) > 0.99f, "the gates stand open");

        // On the square, in the open between the church and the houses.
        var waitAt = VillageAnchors.Get("MiddlePoint").Position + new Vector3(-3f, 0.05f, 6f);
        Teleport(player, waitAt);
        // Limits are in frames, 60 to the second: this one allows 8 s.
        Assert.True(host.RunUntil(() => priest.hasSpawned, 60 * 8), "he never came");
        // hasSpawned turns true before he stands at his spawn; his position means something only
        // once teleportTime has passed.
        host.RunSeconds(priest.teleportTime + 0.1f);
        Assert.True(Vector3.Distance(priest.Transform.Position, VillageAnchors.Get("PriestSpawn").Position) < 1f, $"he appeared at {priest.Transform.Position}");
        Assert.True(host.RunUntil(() => priest.isBusy, 60 * 40), "he never found the player");
        Assert.True(host.RunUntil(() => health.currentHealth < 100f, 60 * 40), "he never struck the player");
    }

    [Fact]
    public void TheFirstTrigger_TollsTheBellThreeTimes_TheFirstSecondsBeforeThePriestAppears()
    {
        var (host, _) = Load(seed: 3);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var tolls = new List<double>();
        // Hears the captioned sounds the mixer starts and keeps the time of those whose source
        // carries a SummonsBell.
        void Heard(AudioSource s)
        {
            if (s.GetComponent<SummonsBell>() is not null) tolls.Add(Time.Now);
        }
        AudioMixer.Current.CaptionedSoundStarted += Heard;
        try
        {
            host.Run(30);
            Assert.Empty(tolls);
            var trigger = VillageAnchors.Get("Trigger_1").Position;
            Teleport(player, trigger with { Y = trigger.Y - 1.4f });
            Assert.True(host.RunUntil(() => priest.hasSpawned, 60 * 10), "he never came");
            // The moment he will appear, worked out ahead, as the wait for the remaining tolls may
            // run past it.
            double appeared = Time.Now + priest.teleportTime;
            // The last toll is due one interval less than this after the first, so the wait covers
            // them all even if the first had only just sounded.
            host.RunSeconds(SummonsBell.Tolls * SummonsBell.Interval);
            Assert.Equal(SummonsBell.Tolls, tolls.Count);
            Assert.True(appeared - tolls[0] >= PriestRig.MinSpawnTime, $"the bell first tolled {appeared - tolls[0]:0.0} s before he appeared");
        }
        finally
        {
            // Removed in a finally block, so a failed assert does not leave the handler on the
            // mixer.
            AudioMixer.Current.CaptionedSoundStarted -= Heard;
        }
    }

    [Theory]
    [InlineData("SafeZone_Sacristy", "SafeReturn_Sacristy")]
    [InlineData("SafeZone_PriestHouse", "SafeReturn_PriestHouse")]
    public void ASafeZone_PutsThePlayerOutOfHisReach_UntilHeStepsThroughItsReturnZone(string zone, string back)
    {
        var (host, _) = Load(seed: 4);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        host.Run(10);
        Teleport(player, Floor(VillageAnchors.Get(zone).Position));
        host.RunSeconds(0.5f);
        // Entering the zone sets the flag, and the matching return zone must clear it; the two
        // anchors of a row belong together.
        Assert.True(priest.withinUnreachableArea);
        Teleport(player, Floor(VillageAnchors.Get(back).Position));
        host.RunSeconds(0.5f);
        Assert.False(priest.withinUnreachableArea);
    }

    /// <summary>A door the player walks at: shut, it stops him on its near side; opened, he walks through it.</summary>
    [Theory]
    [InlineData("ChurchDoor", "ChurchDoorStatement")]
    [InlineData("ChurchInsideDoor", "OpenDoorStatement")]
    [InlineData("CaveEntrance", "OpenStatement")]
    [InlineData("ToolsHouseDoor", "OpenDoorStatement")]
    public void AShutDoor_StopsThePlayer_AndOpenedLetsHimThrough(string opening, string parameter)
    {
        var (host, input) = Load();
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var look = player.GetComponentInChildren<CameraController>()!;
        var sill = VillageAnchors.Get(opening);
        // Signed distance from the sill: positive on the side he starts from, zero on it, negative
        // once he is through.
        float Ahead() => Vector3.Dot(player.Transform.Position - sill.Position, sill.Forward);
        host.Run(10);

        void WalkAtIt()
        {
            Teleport(player, Floor(sill.Position + sill.Forward * 1.6f));
            // The sill's forward points at him, so he faces the other way: a sill at 90° has him
            // look along 270°. Current and desired angles are both set, or the smoothing would
            // still be turning him as he walks.
            player.Transform.Rotation = MathX.Euler(0f, sill.EulerAngles.Y + 180f, 0f);
            look.m_yaw = look.m_desiredYaw = sill.EulerAngles.Y + 180f;
            look.m_pitch = look.m_desiredPitch = 0f;
            host.Run(2);
            input.PressKey(KeyCode.W);
            // Time enough for the 2.6 m from his start, 1.6 m before the sill, to the 1 m past it
            // that the open case asks for.
            host.RunSeconds(2.5f);
            input.ReleaseKey(KeyCode.W);
        }

        WalkAtIt();
        Assert.True(Ahead() > 0.2f, $"walked through the shut {opening}: {Ahead():0.00} m past its sill");
        // The door is opened through its animator, without the key or prompt, and given 2 s to
        // swing clear before the second walk.
        sill.Object.GetComponentInChildren<Animator>()!.SetBool(parameter, true);
        host.RunSeconds(2f);
        WalkAtIt();
        Assert.True(Ahead() < -1f, $"stopped at the open {opening}: {Ahead():0.00} m from its sill");
    }

    [Fact]
    public void ThePriestsWalkAreas_FollowTheDoors_AndADoorShutOnHimStaysOpenToHim()
    {
        var (host, _) = Load();
        var agent = PriestAI.instance!.GetComponent<NavAgent>()!;
        // The mask holds one bit per area, and AreaOf gives the bit's place: area 5 would be
        // tested with 32.
        bool Open(VillageGate gate) => (agent.AreaMask & (1 << VillageNavigation.AreaOf(gate))) != 0;
        host.Run(2);
        Assert.False(Open(VillageGate.ChurchDoor));
        Assert.False(Open(VillageGate.Staircase));
        Assert.True(Open(VillageGate.EntranceGates));
        // Open to him although this door, when shut, stops the player: the priest opens it
        // himself.
        Assert.True(Open(VillageGate.ToolsHouseDoor));

        SceneObject.FindFirst<GameplayHandler>()!.ChurchDoorAnimator!.SetBool("ChurchDoorStatement", true);
        host.RunSeconds(2f);
        Assert.True(Open(VillageGate.ChurchDoor));

        // Shut on him while he stands in the sacristy's doorway, it stays open to him.
        Assert.False(Open(VillageGate.ChurchInsideDoor));
        var insideDoor = SceneObject.FindFirst<GameplayHandler>()!.ChurchInsideDoorAnimator!;
        insideDoor.SetBool("OpenDoorStatement", true);
        host.RunSeconds(2f);
        Assert.True(Open(VillageGate.ChurchInsideDoor));
        // He must be on the sill before the door shuts. Shut first, the area would close to him as
        // it does for anyone standing elsewhere.
        agent.Warp(VillageAnchors.Get("ChurchInsideDoor").Position);
        insideDoor.SetBool("OpenDoorStatement", false);
        host.RunSeconds(2f);
        // Proves he really stands in the doorway; without that the next check would say nothing
        // about the exception.
        Assert.Equal(VillageNavigation.AreaOf(VillageGate.ChurchInsideDoor), agent.AreaUnderfoot);
        Assert.True(Open(VillageGate.ChurchInsideDoor));
    }

    [Fact]
    public void HuntingThePlayerThroughTheShutSacristyDoor_ThePriestStopsAtIt()
    {
        var (host, _) = Load(seed: 2);
        var priest = PriestAI.instance!;
        var agent = priest.GetComponent<NavAgent>()!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var sill = VillageAnchors.Get("ChurchInsideDoor");
        // Positive in the nave, where he starts at 1.2 m, and negative in the sacristy, where the
        // player is put at −2.5 m.
        float Ahead(Vector3 p) => Vector3.Dot(p - sill.Position, sill.Forward);
        host.Run(10);

        // In the sacristy behind its shut door, with him in the nave just before it (where he stands when it is
        // shut in his face, or when he passes it), but not on its sill.
        Teleport(player, Floor(sill.Position - sill.Forward * 2.5f));
        agent.Warp(sill.Position + sill.Forward * 1.2f);
        // On the sill the shut door would stay open to him, and the test would be about another
        // case.
        Assert.NotEqual(VillageNavigation.AreaOf(VillageGate.ChurchInsideDoor), agent.AreaUnderfoot);
        // Without this, a priest who never set out would pass the distance check below.
        Assert.True(host.RunUntil(() => priest.isBusy, 30), "he never took up the hunt");
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            host.Run(1);
            // The nearest approach over 8 s is kept, so stepping through and back again is caught
            // too.
            nearest = MathF.Min(nearest, Ahead(priest.Transform.Position));
        }
        Assert.True(nearest > 0.3f, $"he came within {nearest:0.00} m of the sill, into the shut doorway or through it");
        // The player must still be well inside, or the priest would have had no reason to try the
        // door.
        Assert.True(Ahead(player.Transform.Position) < -2f);
    }

    [Fact]
    public void HuntingThePlayerInTheToolsHouse_ThePriestOpensItsDoorWalksInAndStrikes()
    {
        var (host, _) = Load(seed: 3);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var sill = VillageAnchors.Get("ToolsHouseDoor");
        host.Run(10);

        // Inside, at its back wall, with him outside in the yard off to one side of it, so his way turns on the doorstep.
        Teleport(player, Floor(sill.Position - sill.Forward * 3.6f));
        // 2.5 m out and 2.5 m to the side, so he comes at the door at 45° and has to turn in at
        // it.
        priest.GetComponent<NavAgent>()!.Warp(sill.Position + sill.Forward * 2.5f + sill.Right * 2.5f);
        Assert.True(host.RunUntil(() => PlayerHealth.instance!.currentHealth < 100f, 60 * 20),
            $"he never reached the player: he stands {Vector3.Distance(priest.Transform.Position, player.Transform.Position):0.00} m off at {priest.Transform.Position}");
        // Read at the moment the health drops: he must be within half a metre of the sill or
        // already past it, not striking through the wall.
        Assert.True(Vector3.Dot(priest.Transform.Position - sill.Position, sill.Forward) < 0.5f, "struck from outside the door");
    }

    /// <summary>
    /// Rows carry names, which the test looks up again in the catalogue. An item added here needs
    /// an arm in the test's flag switch, as an unlisted name gives false there and fails.
    /// </summary>
    public static TheoryData<string> LooseItems()
    {
        var data = new TheoryData<string>();
        foreach (var item in new[] { ItemCatalogue.ChurchKey, ItemCatalogue.Glove, ItemCatalogue.CrowBar, ItemCatalogue.DrawerKey, ItemCatalogue.LeverSwitch })
            data.Add(item.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(LooseItems))]
    public void LookingAtALooseItem_AndPressingE_PutsItInTheBag_AndSetsItsFlag(string name)
    {
        var (host, input) = Load();
        var item = ItemCatalogue.All.Single(i => i.name == name);
        // Single demands exactly one pickup of the item in the scene: none fails, and so does a
        // second.
        var pickup = Pickups().Single(p => p.item == item);
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var prompt = SceneObject.FindFirst<ItemChecker>()!.uiText!;
        host.Run(10);

        StandBefore(host, player, pickup);
        Assert.True(host.RunUntil(() => prompt.Value.Length > 0, 30), $"no prompt at {player.Transform.Position}");
        Assert.Equal("Grab " + name, prompt.Value);
        input.PressKey(KeyCode.E);
        host.Run(3);
        input.ReleaseKey(KeyCode.E);
        host.RunSeconds(0.4f);

        // Assert.Single returns the only element, so the bag must hold this item and nothing else.
        Assert.Same(item, Assert.Single(Inventory.instance!.items));
        Assert.Same(item.Icon, SceneObject.FindFirst<InventoryUI>()!.Slots[0].icon!.Sprite);
        Assert.DoesNotContain(Pickups(), p => p.item == item);
        var flags = SceneObject.FindFirst<GameplayHandler>()!;
        Assert.True(name switch
        {
            "Church Key" => flags.CanOpenChurchDoor,
            "Glove" => flags.hasGloves,
            "Crow Bar" => flags.hasCrowBar,
            "Drawer Key" => flags.hasDrawerKey,
            "Lever Switch" => flags.hasLeverSwitch,
            _ => false,
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMedkitEarnedInTheMainMenu_LiesInTheGame_OnlyWhenEarned(bool earned)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        host.Run(3);
        // Sets the reward on its carrier directly, before Play is pressed, as the carrier is what
        // brings it into the game.
        SceneObject.FindFirst<MedikitObj>()!.watchedAdAndGotMedikit = earned;
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.Name == "Play Button" && o.GetComponent<Button>() is { } play) play.OnClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5));
        // Build index 1 is the loading screen and 2 the game; both must be passed through in that
        // order.
        Assert.True(ContentRuntime.RunUntilReal(host, () => SceneManager.ActiveBuildIndex == 2));
        host.Run(2);

        // Through the menu and the loading screen, the game has its systems.
        Assert.NotNull(ObjectiveSystem.instance);
        Assert.NotNull(PriestAI.instance);
        var medkit = SceneObject.FindFirst<MedkitHandlerF>()!;
        Assert.Equal(earned, medkit.healModel!.ActiveSelf);
        // The carrier is spent: a later game does not find the reward again.
        Assert.Null(SceneObject.FindFirst<MedikitObj>(includeInactive: true));
    }

    [Fact]
    public void Dying_PlaysTheFall_ThenLoadsTheFailScreen()
    {
        var (host, _) = Load();
        host.Run(10);
        // Takes the full 100 at once, so a single blow is fatal.
        PlayerHealth.instance!.TakeDamage(100f);
        // The limit is the delay to the fail screen plus one second, in frames: a delay of 3 s
        // would allow 240.
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 4, (int)(60 * (DeathCamera.DeathToFailScreen + 1f))));
    }

    /// <summary>
    /// Only live, active objects are listed, so an item that has been taken drops out on the next
    /// call.
    /// </summary>
    private static List<Pickable> Pickups()
    {
        var list = new List<Pickable>();
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.GetComponent<Pickable>() is { } p) list.Add(p);
        return list;
    }

    /// <summary>
    /// Finds hidden images as well; a test that needs the image on screen has to check
    /// ActiveInHierarchy itself.
    /// </summary>
    private static RawImage FindRaw(string name)
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.Name == name && o.GetComponent<RawImage>() is { } raw) return raw;
        throw new InvalidOperationException($"no raw image '{name}'");
    }

    /// <summary>A little over a metre from the item, on whichever side the eye sees it from, looking at it.</summary>
    private static void StandBefore(HeadlessHost host, FirstPersonController player, Pickable pickup)
    {
        var look = player.GetComponentInChildren<CameraController>()!;
        var camera = player.GetComponentInChildren<Camera>()!;
        var target = pickup.Transform.Position + new Vector3(0f, ItemPickup.CardSize * 0.4f, 0f);
        // Tries eight places 45° apart, 1.05 m out: side 0 lies towards −z and side 2 towards +x.
        // The first with a clear sight wins, and the player is left standing there.
        for (int side = 0; side < 8; side++)
        {
            float a = side * MathF.Tau / 8f;
            var feet = Floor(target + new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 1.05f);
            Teleport(player, feet);
            // The camera needs these frames to follow the teleport before the eye is read.
            host.Run(2);
            var eye = camera.Transform.Position;
            var to = target - eye;
            look.m_yaw = look.m_desiredYaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
            // Pitch is positive looking down: a target 1 m below the eye and 1 m away gives 45°.
            look.m_pitch = look.m_desiredPitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathX.Rad2Deg;
            host.Run(2);
            // The eye is read again because turning may have moved it. The ray must then meet the
            // pickup before anything else within 3 m.
            eye = camera.Transform.Position;
            if (Physics.Raycast(eye, Vector3.Normalize(target - eye), out var hit, 3f) && hit.Object == pickup.Object) return;
        }
        throw new InvalidOperationException($"no side sees {pickup.Object.Name}");
    }

    /// <summary>The floor under a point (a room's, or the ground), found by a ray down from a little above it.</summary>
    private static Vector3 Floor(Vector3 at)
    {
        var from = at + new Vector3(0f, 0.8f, 0f);
        for (int tries = 0; tries < 8; tries++)
        {
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 6f, Layers.World), $"no floor under {at}");
            // Trigger volumes are no floor: the search goes on from 1 cm below the one it hit, up
            // to eight times. A solid hit is returned raised by 5 cm, so the feet start just clear
            // of it.
            if (!hit.Collider.IsTrigger) return hit.Point + new Vector3(0f, 0.05f, 0f);
            from = hit.Point - new Vector3(0f, 0.01f, 0f);
        }
        throw new InvalidOperationException($"only volumes under {at}");
    }

    /// <summary>
    /// Returns null when no live object has the name. Inactive ones are still found, so a null
    /// means more than hidden.
    /// </summary>
    private static SceneObject? Named(string name)
    {
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Puts the feet at the given point while the mover is off, then turns it on again. It runs no
    /// frames, so callers step the host before reading what the move set off.
    /// </summary>
    private static void Teleport(FirstPersonController player, Vector3 feet)
    {
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}
