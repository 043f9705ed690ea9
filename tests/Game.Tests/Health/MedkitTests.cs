/*
 * Tests healing, the heal button and how a medkit reward travels between scenes. The first tests
 * drive a health rig directly and compare health and inventory afterwards. The scene tests
 * register menu, loading and game builders, then load them in turn, running frames after each load
 * so components can react before anything is asserted. The reward travels as a flag on a carrier
 * object, and a handler in the game scene answers it by switching on the placed medkit and using
 * up the carrier.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

public sealed class MedkitTests
{
    [Fact]
    public void Heal_WithMedkitHeld_ConsumesItAndHeals()
    {
        // The numbers work out from 100 health: 100 - 70 + 50 = 80.
        var rig = new HealthRig();
        var key = new Item_Script { name = "Church Key" };
        rig.Inventory.items.Add(key);
        rig.Health.TakeDamage(70f);

        rig.Health.HealDamage(50f);

        Assert.Equal(80f, rig.Health.currentHealth);
        // The list must hold exactly this key, so healing may not take an unrelated item, and
        // anything the rig put there beforehand has to be gone.
        Assert.Equal(new[] { key }, rig.Inventory.items);
    }

    [Fact]
    public void Heal_WithoutMedkit_StillHeals_ListenersAreTold()
    {
        var rig = new HealthRig();
        rig.Inventory.items.Clear();
        int told = 0;
        // Subscribed after the list is emptied, so the count covers only what the damage and the
        // heal raise. One call is expected even though no item is left to remove.
        rig.Inventory.OnItemChangedCallback += () => told++;
        rig.Health.TakeDamage(70f);

        rig.Health.HealPlayer();

        Assert.Equal(80f, rig.Health.currentHealth);
        Assert.Empty(rig.Inventory.items);
        Assert.Equal(1, told);
    }

    [Fact]
    public void HealButton_ShownOnceTheMedkitIsHeldAndHealthIsBelowFull()
    {
        var rig = new HealthRig();
        var button = SceneObject.Create("Heal Button");
        button.SetActive(false);
        var handler = SceneObject.Create("Medkit Handler").AddComponent<MedkitHandlerF>();
        handler.healButton = button;
        rig.Step();

        // Damage without a medkit must leave the button hidden, so low health alone is not enough.
        rig.Health.TakeDamage(10f);
        rig.Step();
        Assert.False(button.ActiveSelf);

        // The 10 points come back first, so the medkit is held at full health. Three frames give a
        // wrongly shown button time to appear.
        rig.Health.HealDamage(10f);
        handler.hasMediKit = true;
        rig.Step(3);
        Assert.False(button.ActiveSelf);

        rig.Health.TakeDamage(0.5f);
        rig.Step();
        Assert.True(button.ActiveSelf);
        Assert.False(handler.canEnable);
    }

    [Fact]
    public void Carrier_CrossesMenuLoadingAndGame_IsReadOnceAndConsumed()
    {
        var rt = GameTestRuntime.New();
        // The game builder reassigns this on each load, so the last assertion looks at the second
        // game's medkit and not the first one's.
        SceneObject? placed = null;
        SceneManager.Register(0, "menu", b => b.Create("Medikit Carrier").AddComponent<MedikitObj>());
        SceneManager.Register(1, "loading", b => b.Create("Loading"));
        SceneManager.Register(2, "game", b =>
        {
            placed = b.Create("World Medkit");
            placed.SetActive(false);
            b.Create("Medkit Handler").AddComponent<MedkitHandlerF>().healModel = placed;
        });

        SceneManager.Load(0);
        rt.RunFrame(0.02f);
        var carrier = SceneObject.FindFirst<MedikitObj>()!;
        carrier.watchedAdAndGotMedikit = true;
        // This load replaces the menu that created the carrier, so the carrier has to outlive its
        // own scene.
        SceneManager.Load(1);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);

        // The loading screen has no health or medkit handler: the carrier just waits there.
        Assert.True(carrier.IsAlive);
        Assert.True(carrier.watchedAdAndGotMedikit);

        SceneManager.Load(2);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.True(placed!.ActiveSelf);
        Assert.False(carrier.IsAlive);

        // Back at the menu: a fresh carrier with no reward, and a game without one places no medkit.
        SceneManager.Load(0);
        rt.RunFrame(0.02f);
        Assert.False(SceneObject.FindFirst<MedikitObj>()!.watchedAdAndGotMedikit);
        SceneManager.Load(2);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.False(placed!.ActiveSelf);
        Assert.Null(SceneObject.FindFirst<MedikitObj>());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void MenuVisitedTwiceBeforeAGame_OneCarrierKeepsTheReward()
    {
        var rt = GameTestRuntime.New();
        SceneObject? placed = null;
        SceneManager.Register(0, "menu", b => b.Create("Medikit Carrier").AddComponent<MedikitObj>());
        SceneManager.Register(2, "game", b =>
        {
            placed = b.Create("World Medkit");
            placed.SetActive(false);
            b.Create("Medkit Handler").AddComponent<MedkitHandlerF>().healModel = placed;
        });
        SceneManager.Load(0);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        // Set on the carrier of the first visit. The second menu load builds another without the
        // reward, so keeping the newer one would lose it.
        SceneObject.FindFirst<MedikitObj>()!.watchedAdAndGotMedikit = true;

        SceneManager.Load(0);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        var carriers = new List<MedikitObj>();
        // Two survivors would show up here, whereas FindFirst would hide the second.
        rt.KeptScene.FindAll(carriers);
        Assert.Single(carriers);
        Assert.True(carriers[0].watchedAdAndGotMedikit);

        SceneManager.Load(2);
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);
        Assert.True(placed!.ActiveSelf);
        Assert.Null(SceneObject.FindFirst<MedikitObj>());
    }

    [Fact]
    public void GameSceneWithoutCarrierOrHealth_HandlerDoesNothing()
    {
        var rt = GameTestRuntime.New();
        var placed = SceneObject.Create("World Medkit");
        placed.SetActive(false);
        var handler = SceneObject.Create("Medkit Handler").AddComponent<MedkitHandlerF>();
        handler.healModel = placed;
        // The handler's own flag is set, but with no health in the scene canEnable must stay true,
        // and with no carrier the placed medkit must stay off.
        handler.hasMediKit = true;
        rt.RunFrame(0.02f);
        rt.RunFrame(0.02f);

        Assert.False(placed.ActiveSelf);
        Assert.True(handler.canEnable);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
