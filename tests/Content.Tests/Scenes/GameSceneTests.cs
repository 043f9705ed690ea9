using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class GameSceneTests
{
    /// <summary>What the proving ground does not have for the game's systems to hold; a real village fills these.</summary>
    public static IReadOnlyDictionary<string, string> NotInTheProvingGround { get; } = BuildAllowance();

    private static Dictionary<string, string> BuildAllowance()
    {
        var allowed = new Dictionary<string, string>
        {
            ["InputHandler.CjoyStick"] = "the touch look is a field, not a joystick",
            ["PlayerDeathScript.cameraJoy"] = "the touch look is a field, not a joystick",
            ["FlashlightScript.Arms_Animator"] = "no arms are drawn in first person",
            ["GameplayHandler.ToolsHouseDoorAnimator"] = "no tools house",
            ["PriestAI.SqueekyChurchAnimator"] = "no church sign",
            ["Trigger_1.trigger_to_kill"] = "no second trigger at the gate",
            ["Trigger_1.presenceModel"] = "no presence at the gate",
        };
        foreach (var field in new[] { "gateSound", "gateSource", "EnteranceDoorAnimator1", "EnteranceDoorAnimator2" })
            allowed["GameplayHandler_2." + field] = "no gates";
        foreach (var field in new[]
        {
            "churchKey", "ck_pos1", "ck_pos2", "ck_pos3", "glovesItem", "gloves_pos1", "gloves_pos2", "crowbarItem", "crowbar_pos1",
            "crowbar_pos2", "crowbar_pos3", "Chest", "chest_pos1", "chest_pos2", "chest_pos3", "drawerKeyItem", "drawer_pos1",
            "drawer_pos2", "drawer_pos3", "priestDoll", "priestDoll_pos1", "priestDoll_pos2", "priestDoll_pos3", "priestDoll_pos4",
        })
            allowed["GameplayHandler_2." + field] = "the items lie where the anchors put them, not on drawn spots";
        // The proving ground has no locks or props for the checks to drive; the village sets them.
        var setHere = new HashSet<string> { nameof(GameplayHandler.glovesItem), nameof(GameplayHandler.mainSoundSource), nameof(GameplayHandler.OpenWoodenDoorSound) };
        foreach (var field in typeof(GameplayHandler).GetFields())
            if (!field.FieldType.IsValueType && !setHere.Contains(field.Name))
                allowed.TryAdd("GameplayHandler." + field.Name, "no locks in the proving ground");
        return allowed;
    }

    private static (HeadlessHost Host, ScriptedInputProvider Input) Load(int seed = 1)
    {
        var rt = ContentRuntime.New(seed);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        return (host, (ScriptedInputProvider)Input.Provider!);
    }

    [Fact]
    public void EveryReferenceTheSceneMustSet_IsSet_AndTheCamerasPicturesReachTheInterface()
    {
        var (host, _) = Load();
        SceneReferences.AssertComplete(SceneManager.ActiveScene, NotInTheProvingGround);

        var blur = SceneObject.FindFirst<BlurManager>()!;
        var backdrop = FindRaw("Blurred World");
        Assert.NotNull(blur.blurCamera!.TargetTexture);
        Assert.Same(blur.blurMaterial, backdrop.Material);
        Assert.Equal(Material.UiBlurShader, backdrop.Material!.Shader);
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
    public void ThePriest_SummonedByTheFirstStep_FindsAPlayerStandingStill_AndHisBlowLowersHealth()
    {
        var (host, _) = Load(seed: 3);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var health = PlayerHealth.instance!;
        var anchors = GameScene.Anchors(SceneObject.FindFirst<Terrain>()!);
        host.Run(30);
        Assert.False(priest.hasSpawned);

        Teleport(player, anchors.SummonZone.Centre with { Y = anchors.SummonZone.Centre.Y - 1.1f });
        host.Run(10);
        Assert.False(priest.canSpawn);
        // Beside the square, within his sight of the middle but off his way there.
        var waitAt = Grounded(new Vector3(-3f, 0f, 3.5f));
        Teleport(player, waitAt);
        Assert.True(host.RunUntil(() => priest.hasSpawned, 60 * 8), "he never came");
        host.RunSeconds(priest.teleportTime + 0.1f);
        Assert.True(Vector3.Distance(priest.Transform.Position, anchors.PriestSpawn) < 0.6f, $"he appeared at {priest.Transform.Position}");

        Assert.True(host.RunUntil(() => priest.isBusy, 60 * 30), "he never found the player");
        Assert.True(host.RunUntil(() => health.currentHealth < 100f, 60 * 20), "he never struck the player");
        Assert.Equal(100f - PriestRig.EasyAttackDamage, health.currentHealth);
        Assert.True(Vector3.Distance(player.Transform.Position, waitAt) < 1.5f, $"player at {player.Transform.Position}");
    }

    [Fact]
    public void TheCrawlspace_IsOutOfHisReach_AndSteppingOutPutsThePlayerBackWithinIt()
    {
        var (host, input) = Load(seed: 4);
        var priest = PriestAI.instance!;
        var player = SceneObject.FindFirst<FirstPersonController>()!;
        var health = PlayerHealth.instance!;
        var anchors = GameScene.Anchors(SceneObject.FindFirst<Terrain>()!);
        var crawl = anchors.SafeZone.Centre with { Y = anchors.SafeZone.Centre.Y - 0.6f };
        host.Run(10);

        // Crouched under the roof, with him two metres off and within his sight.
        input.PressKey(KeyCode.C);
        host.Run(2);
        input.ReleaseKey(KeyCode.C);
        host.RunSeconds(0.5f);
        Assert.True(SharedRecords.Movement.IsCrouching);
        Teleport(player, crawl);
        priest.GetComponent<NavAgent>()!.Warp(crawl + new Vector3(-3.4f, 0f, 0f));
        host.RunSeconds(6f);
        Assert.True(priest.withinUnreachableArea);
        Assert.False(priest.isBusy);
        Assert.Equal(100f, health.currentHealth);

        // Walking out east, away from him: past the roof's edge the return zone gives the player back.
        var look = player.GetComponentInChildren<CameraController>()!;
        look.m_yaw = look.m_desiredYaw = 90f;
        input.PressKey(KeyCode.W);
        Assert.True(host.RunUntil(() => !priest.withinUnreachableArea, 60 * 6), $"the return zone never gave the player back at {player.Transform.Position}");
        input.ReleaseKey(KeyCode.W);
        Assert.True(player.Transform.Position.X - crawl.X > 2f, $"given back too early, at {player.Transform.Position}");
        Assert.True(host.RunUntil(() => priest.isBusy, 60 * 3), "he never hunted the player outside");
    }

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
        SceneObject.FindFirst<MedikitObj>()!.watchedAdAndGotMedikit = earned;
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.Name == "Play Button" && o.GetComponent<Button>() is { } play) play.OnClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 5));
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
        PlayerHealth.instance!.TakeDamage(100f);
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 4, (int)(60 * (DeathCamera.DeathToFailScreen + 1f))));
    }

    private static List<Pickable> Pickups()
    {
        var list = new List<Pickable>();
        foreach (var o in SceneManager.ActiveScene.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.GetComponent<Pickable>() is { } p) list.Add(p);
        return list;
    }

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
        for (int side = 0; side < 8; side++)
        {
            float a = side * MathF.Tau / 8f;
            var feet = Grounded(target + new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 1.05f);
            Teleport(player, feet);
            host.Run(2);
            var eye = camera.Transform.Position;
            var to = target - eye;
            look.m_yaw = look.m_desiredYaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
            look.m_pitch = look.m_desiredPitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathX.Rad2Deg;
            host.Run(2);
            eye = camera.Transform.Position;
            if (Physics.Raycast(eye, Vector3.Normalize(target - eye), out var hit, 3f) && hit.Object == pickup.Object) return;
        }
        throw new InvalidOperationException($"no side sees {pickup.Object.Name}");
    }

    private static Vector3 Grounded(Vector3 at) => at with { Y = SceneObject.FindFirst<Terrain>()!.SampleHeight(at) + 0.05f };

    private static void Teleport(FirstPersonController player, Vector3 feet)
    {
        var mover = player.m_characterController!;
        mover.Enabled = false;
        player.Transform.Position = feet;
        mover.Enabled = true;
    }
}
