/*
 * Checks what damage and healing do to the blood overlay, the health bar and its colour, and the
 * run button. Health is sorted into bands, with gaps between them where the overlay, colour and
 * button stay as they were. The main test puts marker values on the screen, makes one change
 * through HealthRig and compares the result with a table row. Further tests cover the blood
 * toggle, a run button held during a hit, and a second copy of the single-instance components.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

public sealed class HealthBandTests
{
    // What the screen shows before the change, so "unchanged" can be told apart from a band's own value.
    private const float ShownAlpha = 0.33f;
    private static readonly Color ShownFill = new(0.4f, 0.4f, 0.9f);

    public enum Change
    {
        Damage,
        Heal,
    }

    public enum Fill
    {
        Unchanged,
        Full,
        Mid,
        Low,
    }

    /// <summary>
    /// Rows give the starting health, the change and the health it must lead to, then the overlay
    /// alpha, the run button before and after, and the fill. For example 100 less 25.5 is 74.5,
    /// between the middle and high bands, so the markers stay; 75 is in the high band and sets
    /// them.
    /// </summary>
    [Theory]
    // Damage: each band, and the gaps between the whole-number ranges.
    [InlineData(100f, Change.Damage, 25f, 75f, HealthRig.HighAlpha, false, false, Fill.Full)]
    [InlineData(75f, Change.Damage, 25f, 50f, HealthRig.MidAlpha, true, true, Fill.Mid)]
    [InlineData(50f, Change.Damage, 25f, 25f, HealthRig.LowAlpha, true, false, Fill.Low)]
    [InlineData(100f, Change.Damage, 0.5f, 99.5f, ShownAlpha, true, true, Fill.Unchanged)]
    [InlineData(100f, Change.Damage, 25.5f, 74.5f, ShownAlpha, false, false, Fill.Unchanged)]
    [InlineData(100f, Change.Damage, 60.5f, 39.5f, ShownAlpha, true, true, Fill.Unchanged)]
    [InlineData(10f, Change.Damage, 9.5f, 0.5f, ShownAlpha, true, true, Fill.Unchanged)]
    [InlineData(140f, Change.Damage, 30f, 110f, 0f, false, false, Fill.Full)]
    // Healing: shows the run button again outside the low band; only 99..100 differs from damage.
    [InlineData(30f, Change.Heal, 50f, 80f, HealthRig.HighAlpha, false, true, Fill.Full)]
    [InlineData(90f, Change.Heal, 9.5f, 99.5f, HealthRig.HighAlpha, false, true, Fill.Full)]
    [InlineData(20f, Change.Heal, 20f, 40f, HealthRig.MidAlpha, false, true, Fill.Mid)]
    [InlineData(10f, Change.Heal, 10f, 20f, HealthRig.LowAlpha, true, false, Fill.Low)]
    [InlineData(90f, Change.Heal, 50f, 140f, 0f, false, true, Fill.Full)]
    [InlineData(30f, Change.Heal, 9.5f, 39.5f, ShownAlpha, false, false, Fill.Unchanged)]
    public void Change_ShowsItsBand(float start, Change change, float amount, float health, float alpha, bool runBefore, bool runAfter, Fill fill)
    {
        var rig = new HealthRig();
        // Written directly, so no band is applied yet. It also allows a start above the maximum,
        // such as 140, which damage of 30 takes to 110.
        rig.Health.currentHealth = start;
        rig.Overlay.Color = rig.Overlay.Color.WithAlpha(ShownAlpha);
        rig.Fill.Color = ShownFill;
        // The starting state matters because damage can hide the button but does not bring it
        // back: at 75 a hidden button stays hidden, while healing to 80 shows it.
        rig.RunButton.SetActive(runBefore);

        if (change == Change.Damage) rig.Health.TakeDamage(amount);
        else rig.Health.HealDamage(amount);

        Assert.Equal(health, rig.Health.currentHealth, 4);
        Assert.Equal(alpha, rig.Overlay.Color.A, 4);
        Assert.Equal(runAfter, rig.RunButton.ActiveSelf);
        Assert.Equal(Expected(fill), rig.Fill.Color);
        // The bar draws at most a full fill; the value above it is kept.
        Assert.Equal(MathF.Min(1f, health / 100f), rig.Health.healthBar!.Value, 4);
        // The overlay's red is still what the rig gave it, so the change touched the alpha and
        // left the colour alone.
        Assert.Equal(0.6f, rig.Overlay.Color.R, 4);
        Assert.False(rig.Priest.playerIsDead);
    }

    [Fact]
    public void FreshScene_FullHealthFullBarClearOverlay()
    {
        var rig = new HealthRig();

        Assert.Equal(100f, rig.Health.currentHealth);
        Assert.Equal(100f, rig.Health.maxHealth);
        Assert.Equal(1f, rig.Health.healthBar!.Value);
        Assert.Equal(0f, rig.Overlay.Color.A);
    }

    [Fact]
    public void BloodScreenOff_BarAndRunButtonFollow_OverlayKeepsItsStage()
    {
        var rig = new HealthRig();
        rig.Health.TakeDamage(50f);
        Assert.Equal(HealthRig.MidAlpha, rig.Overlay.Color.A, 4);

        rig.BloodToggle.IsOn = false;
        // Health falls from 50 to 20, into the low band. The bar, its colour and the run button
        // follow, while the overlay keeps the middle alpha from the first hit.
        rig.Health.TakeDamage(30f);

        Assert.Equal(HealthRig.MidAlpha, rig.Overlay.Color.A, 4);
        Assert.False(rig.RunButton.ActiveSelf);
        Assert.Equal(HealthRig.LowColour, rig.Fill.Color);
        Assert.Equal(0.2f, rig.Health.healthBar!.Value, 4);

        rig.BloodToggle.IsOn = true;
        // 20 plus 50 is 70, in the middle band, so the run button returns.
        rig.Health.HealDamage(50f);
        Assert.Equal(HealthRig.MidAlpha, rig.Overlay.Color.A, 4);
        Assert.True(rig.RunButton.ActiveSelf);
    }

    [Fact]
    public void LowBandHit_WhileRunIsHeld_ReleasesRun_AndHealingDoesNotPressItAgain()
    {
        var rig = new HealthRig();
        var run = rig.RunButton.AddComponent<RunButtonScript>();
        var ui = UiSystem.Current;
        ui.HoldVirtualPointer(-2, rig.RunButton, System.Numerics.Vector2.Zero);
        // Pointer changes are picked up when a frame runs, so each hold, hit or release here is
        // followed by a step before the button is read.
        rig.Step();
        Assert.True(run.RBpressed);

        // 100 less 80 is 20, in the low band, which hides the button under the held pointer. The
        // press must end with it, or the player would go on running with no button to release.
        rig.Health.TakeDamage(80f);
        rig.Step();
        Assert.False(rig.RunButton.ActiveSelf);
        Assert.False(run.RBpressed);

        // Still held when the button comes back: a finger left on the screen presses nothing new.
        rig.Health.HealDamage(50f);
        rig.Step();
        Assert.True(rig.RunButton.ActiveSelf);
        Assert.False(run.RBpressed);
        ui.ReleaseVirtualPointer(-2);
        rig.Step();
        Assert.False(run.RBpressed);
        // A new press needs the release above first; holding the same pointer again after it
        // counts as a fresh one.
        ui.HoldVirtualPointer(-2, rig.RunButton, System.Numerics.Vector2.Zero);
        rig.Step();
        Assert.True(run.RBpressed);
    }

    [Fact]
    public void SecondHealthOrOverlay_IsRefusedWithWarning()
    {
        var rig = new HealthRig();
        SceneObject.Create("health 2").AddComponent<PlayerHealth>();
        SceneObject.Create("overlay 2").AddComponent<BloodyScreenScript>();

        Assert.Same(rig.Health, PlayerHealth.instance);
        Assert.Equal(1, Log.Count("MORE THAN 1 INSTANCE OF PLAYER HEALTH!"));
        Assert.Equal(1, Log.Count("MORE THAN 1 INSTANCE OF BLOODY IMAGE!"));
    }

    /// <summary>
    /// The last arm serves Unchanged: it returns the marker colour the test set before the change.
    /// </summary>
    private static Color Expected(Fill fill) => fill switch
    {
        Fill.Full => HealthRig.FullColour,
        Fill.Mid => HealthRig.MidColour,
        Fill.Low => HealthRig.LowColour,
        _ => ShownFill,
    };
}
