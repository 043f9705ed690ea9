/*
 * Tests KeyBindings, which maps named actions to keys, and the menu that edits it. Bindings are
 * saved in Prefs as one text of name=key pairs joined by semicolons, so tests can write damaged or
 * clashing text there before calling Load. Rebind, Load and the menu must all avoid giving one key
 * to two actions.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Menus;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The order matters: the saved text follows it, and the menu test refers to jump as 1 and
    /// pause as 3.
    /// </summary>
    private static readonly (string, KeyCode)[] Defaults =
    {
        ("MoveForward", KeyCode.W), ("JumpButton", KeyCode.Space), ("CrouchButton", KeyCode.C), ("PauseButton", KeyCode.Escape),
    };

    [Fact]
    public void BindingAKeyInUse_SwapsTheTwoActions()
    {
        GameTestRuntime.New();
        var keys = new KeyBindings(Defaults);
        Assert.True(keys.Rebind("JumpButton", KeyCode.C));
        Assert.Equal(KeyCode.C, keys["JumpButton"]);
        Assert.Equal(KeyCode.Space, keys["CrouchButton"]);
        // J belongs to no action, so here there is nothing to swap.
        Assert.True(keys.Rebind("JumpButton", KeyCode.J));
        Assert.Equal(KeyCode.J, keys["JumpButton"]);
        // Rebind reports a key that may not be bound, or an unknown action, by returning false.
        Assert.False(keys.Rebind("JumpButton", KeyCode.F11));
        Assert.False(keys.Rebind("Dance", KeyCode.K));
    }

    [Fact]
    public void StoredBindings_RoundTrip_AndResetRestoresTheDefaults()
    {
        GameTestRuntime.New();
        var keys = KeyBindings.Load(Defaults);
        keys.Rebind("MoveForward", KeyCode.UpArrow);
        keys.Rebind("PauseButton", KeyCode.P);
        keys.Save();
        Assert.Equal("MoveForward=UpArrow;JumpButton=Space;CrouchButton=C;PauseButton=P", Prefs.GetString(KeyBindings.KEYBINDINGS_PREF));
        // A second instance can know the changed keys only from Prefs, which proves the round
        // trip.
        var again = KeyBindings.Load(Defaults);
        Assert.Equal(KeyCode.UpArrow, again["MoveForward"]);
        Assert.Equal(KeyCode.P, again["PauseButton"]);
        again.ResetToDefaults();
        Assert.Equal(KeyCode.W, again["MoveForward"]);
        Assert.Equal(KeyCode.Escape, again["PauseButton"]);
    }

    [Theory]
    [InlineData("JumpButton=Banana;CrouchButton=")]
    [InlineData("JumpButton=12;=;;garbage")]
    [InlineData("Unknown=K;JumpButton=F11")]
    public void DamagedStoredBindings_KeepTheDefaults(string stored)
    {
        GameTestRuntime.New();
        Prefs.SetString(KeyBindings.KEYBINDINGS_PREF, stored);
        var keys = KeyBindings.Load(Defaults);
        // Unknown key names, missing or numeric values, empty pairs, unknown actions and the
        // unbindable F11 are all passed over without an exception, leaving each default in place.
        for (int i = 0; i < Defaults.Length; i++) Assert.Equal(Defaults[i].Item2, keys.KeyAt(i));
    }

    [Fact]
    public void StoredBindingsThatCollide_NeverPressTwoActionsWithOneKey()
    {
        GameTestRuntime.New();
        Prefs.SetString(KeyBindings.KEYBINDINGS_PREF, "JumpButton=C;CrouchButton=C");
        var keys = KeyBindings.Load(Defaults);
        var all = Enumerable.Range(0, keys.Count).Select(keys.KeyAt).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // Both actions claim C. Crouch keeps it, and jump must end on some other key, which the
        // test leaves open.
        Assert.Equal(KeyCode.C, keys["CrouchButton"]);
    }

    [Fact]
    public void Menu_ListensForTheNextKey_AndStoresIt()
    {
        var rt = GameTestRuntime.New();
        var input = new ScriptedInputProvider();
        Input.Provider = input;
        KeyBindingsMenu menu = null!;
        var labels = new List<Text>();
        rt.ActiveScene.Build(b =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas").Object;
            menu = b.Create("Keys").AddComponent<KeyBindingsMenu>();
            menu.bindings = KeyBindings.Load(Defaults);
            for (int i = 0; i < Defaults.Length; i++) menu.keyLabels.Add(UiFactory.CreateText(canvas, "Label", ""));
        });
        rt.RunFrame(0.02f);
        Assert.Equal("Space", menu.keyLabels[1].Value);
        menu.Listen(1);
        Assert.Equal("press a key…", menu.keyLabels[1].Value);
        // Escape already belongs to pause, so taking it for jump swaps the two and pause shows
        // Space. It also shows that Escape is accepted as a key here and does not cancel the wait.
        input.PressKey(KeyCode.Escape);
        rt.RunFrame(0.02f);
        Assert.Equal("Esc", menu.keyLabels[1].Value);
        Assert.Equal("Space", menu.keyLabels[3].Value);
        Assert.Contains("JumpButton=Escape", Prefs.GetString(KeyBindings.KEYBINDINGS_PREF));
        // The value -1 means that the menu is no longer waiting for a key.
        Assert.Equal(-1, menu.listeningTo);
        // The labels must change at once, as no frame is run before the check.
        menu.ResetToDefaults();
        Assert.Equal("Space", menu.keyLabels[1].Value);
    }
}
