/*
 * Plays the proving ground headless and checks what the player's health drives: heartbeat and
 * breathing sounds, blood overlay, health bar, heal button, death camera and the change to the
 * fail screen. Load builds a new runtime and scene for a test, and StandBeside puts the player
 * next to a prop so that contact comes from the simulation. Damage is otherwise dealt directly
 * through PlayerHealth, and frames are run wherever an effect needs time. The last test loads the
 * fail screen itself and follows its button to the menu.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Sandbox;

public sealed class HealthYardTests
{
    private static (Runtime Runtime, HeadlessHost Host, PlayerHealth Health, FirstPersonController Player) Load(Action? beforeLoad = null)
    {
        var rt = ContentRuntime.New();
        // Runs after the new runtime exists and before the scene loads, so a stored preference is
        // already there when the scene's components start.
        beforeLoad?.Invoke();
        var host = ContentRuntime.Load(rt, ProvingGround.Name);
        host.Run(30);
        return (rt, host, PlayerHealth.instance!, SceneObject.FindFirst<FirstPersonController>()!);
    }

    /// <summary>
    /// Keeps the player's own height and offsets only X by 0.8, which is near enough to touch the
    /// prop without standing inside its centre. The sync hands the moved transform to physics
    /// before the two frames that let the contact register.
    /// </summary>
    private static void StandBeside(FirstPersonController player, Vector3 at, HeadlessHost host)
    {
        var feet = player.Transform.Position;
        player.Transform.Position = new Vector3(at.X + 0.8f, feet.Y, at.Z);
        Physics.SyncTransforms();
        host.Run(2);
    }

    [Fact]
    public void LowHealth_BringsUpTheHeartbeatAndBreathing_AMedkitFadesThem_AndDeathSilencesThem()
    {
        var (_, host, health, _) = Load();
        var body = SceneObject.FindFirst<LowHealthBody>()!;
        // Health runs 100, 50, 20, 5 through this test, then 55 after the medkit's worth of
        // healing, 25 after the next hit and finally death. The sounds are silent at 50 and play
        // at 25, so their threshold lies between.
        health.TakeDamage(50f);
        host.RunSeconds(1f);
        Assert.False(body.Heartbeat!.IsPlaying);

        health.TakeDamage(30f);
        host.RunSeconds(1f);
        Assert.True(body.Heartbeat.IsPlaying);
        Assert.True(body.Breathing!.IsPlaying);
        float hurt = body.Level;
        health.TakeDamage(15f);
        host.RunSeconds(1f);
        Assert.True(body.Level > hurt, $"at 5 health the body is no louder than at 20 ({body.Level:0.00} against {hurt:0.00})");

        health.HealDamage(50f);
        host.RunSeconds(2f);
        Assert.False(body.Heartbeat.IsPlaying);
        health.TakeDamage(30f);
        host.RunSeconds(1f);
        Assert.True(body.Heartbeat.IsPlaying);
        health.TakeDamage(100f);
        host.RunSeconds(2f);
        Assert.False(body.Heartbeat.IsPlaying);
        Assert.False(body.Breathing.IsPlaying);
    }

    [Fact]
    public void Barrel_BurnsOnContactAndWhileTouched_UntilDeath_ThenTheFailScreen()
    {
        var (rt, host, health, player) = Load();
        var camera = player.GetComponentInChildren<Camera>()!.Transform;
        float eye = camera.Position.Y;

        StandBeside(player, HealthYard.BarrelAt, host);
        // Contact costs 20 at once, and 1.05 seconds later exactly one more burn has landed,
        // taking 80 to 60. A shorter burn interval or a second hit on contact would break these
        // numbers.
        Assert.Equal(80f, health.currentHealth);
        host.RunSeconds(1.05f);
        Assert.Equal(60f, health.currentHealth);

        Assert.True(host.RunUntil(() => health.currentHealth <= 0f, 600));
        int deathFrame = Time.FrameCount;
        Assert.Equal(1, Log.Count("You Died"));
        host.RunSeconds(2f);
        // The camera has dropped by more than a metre and rolled onto its side, measured against
        // the eye height taken before the burn.
        Assert.True(eye - camera.Position.Y > 1f);
        Assert.InRange(camera.LocalEulerAngles.Z, 60f, 90f);
        Assert.Null(SceneObject.FindFirst<RunButtonScript>());

        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == FailScene.BuildIndex, 600));
        // Frames since death times the host's step gives simulated seconds, so the speed of the
        // machine running the test does not matter. The two seconds run above are part of the
        // count.
        float seconds = (Time.FrameCount - deathFrame) * host.FrameSeconds;
        Assert.InRange(seconds, DeathCamera.DeathToFailScreen, DeathCamera.DeathToFailScreen + 0.1f);
        Assert.Equal(1, Log.Count("You Died"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Medkit_PickedUpAtFullHealth_HealButtonWaitsForTheFirstHurt_ThenHealsOnce()
    {
        var (_, host, health, player) = Load();
        var handler = health.GetComponent<MedkitHandlerF>()!;
        var button = handler.healButton!;

        StandBeside(player, HealthYard.MedkitAt, host);
        host.Run(2);
        Assert.True(handler.hasMediKit);
        Assert.Single(Inventory.instance!.items);
        // Holding a medkit is not enough to show the button: at full health it stays hidden, and
        // the hit below brings it up.
        Assert.False(button.ActiveSelf);

        health.TakeDamage(70f);
        host.Run(1);
        Assert.True(button.ActiveSelf);
        // At 30 health the overlay's alpha is 0.9, compared to three decimals.
        Assert.Equal(0.9f, health.GetComponentInParent<Canvas>()!.Object.Transform.Find("Blood Overlay")!.Object.GetComponent<Image>()!.Color.A, 3);

        var input = (ScriptedInputProvider)Input.Provider!;
        input.PressKey(KeyCode.H);
        host.Run(2);
        input.ReleaseKey(KeyCode.H);
        host.Run(2);
        // The medkit restores 50, so 30 becomes 80, and it is used up: the inventory empties and
        // the button hides although health is still below full.
        Assert.Equal(80f, health.currentHealth);
        Assert.Empty(Inventory.instance!.items);
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 0.6f)]
    [InlineData(1, 0.6f)]
    [InlineData(0, 0f)]
    public void BloodScreenPreference_OffKeepsTheOverlayClear(int? stored, float alpha)
    {
        var (_, _, health, _) = Load(() =>
        {
            // Null leaves the preference unset, and that case expects the same 0.6 as a stored 1,
            // so the overlay is on by default.
            if (stored is { } v) Prefs.SetInt(HealthHud.BloodScreenPref, v);
        });
        health.TakeDamage(50f);

        // No frame runs after the damage, so TakeDamage must update overlay and bar within the
        // call. The bar reads 50 of 100 as 0.5 whatever the preference.
        var overlay = SceneObject.FindFirst<BloodyScreenScript>()!.bloodyScreenImage!;
        Assert.Equal(alpha, overlay.Color.A, 3);
        Assert.Equal(0.5f, health.healthBar!.Value, 3);
    }

    [Fact]
    public void FailScreen_ClearsFromBlack_AndItsButtonLoadsTheMainMenu()
    {
        var rt = ContentRuntime.New();
        // The button loads build index 0, so a bare menu scene is registered there if none exists.
        if (!SceneManager.HasScene(0)) SceneManager.Register(0, "menu", b => b.Create("Menu"));
        var host = ContentRuntime.Load(rt, FailScene.Name);
        var fade = FadeHandler.instance!.fadeImage!;
        Assert.True(fade.FadeAlpha > 0.9f);
        host.RunSeconds(2.5f);
        Assert.Equal(0f, fade.FadeAlpha);

        var button = SceneObject.FindFirst<Button>()!;
        Assert.Equal("Main Menu Button", button.Name);
        button.OnClick.Invoke();
        // The active scene is checked only after one step, which gives the requested load a frame
        // to take effect.
        host.Step();
        Assert.Equal(0, SceneManager.ActiveBuildIndex);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
