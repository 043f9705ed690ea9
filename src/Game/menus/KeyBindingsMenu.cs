/// <summary>
/// The rebinding rows of the main settings panel: a button per action shows its key; clicking it
/// listens, and the next key pressed becomes the action's key (swapping with the action that held
/// it). The bindings are stored at once; "Reset to defaults" puts every key back.
/// </summary>
public sealed class KeyBindingsMenu : Behaviour
{
    public KeyBindings? bindings;

    /// <summary>One per action, in the bindings' order: the button's label shows the key.</summary>
    public List<Text> keyLabels = new();

    /// <summary>The action whose key is being chosen; −1 when not listening.</summary>
    public int listeningTo = -1;

    private int _listenedFromFrame = -1;

    /// <summary>While listening, the keys are the row's, not the menu's: Esc or an arrow becomes the key.</summary>
    public void Listen(int action)
    {
        listeningTo = listeningTo == action ? -1 : action;
        // The key that pressed the row (Enter, Space) is not the key chosen.
        _listenedFromFrame = Time.FrameCount;
        HoldNavigation();
        RefreshLabels();
    }

    public void ResetToDefaults()
    {
        if (bindings == null) return;
        bindings.ResetToDefaults();
        bindings.Save();
        listeningTo = -1;
        HoldNavigation();
        RefreshLabels();
    }

    protected override void OnFirstFrame() => RefreshLabels();

    protected override void OnDisable()
    {
        listeningTo = -1;
        HoldNavigation();
    }

    protected override void OnFrame()
    {
        if (listeningTo < 0 || bindings == null || Time.FrameCount <= _listenedFromFrame) return;
        if (keyLabels.Count > 0 && !keyLabels[0].Object.ActiveInHierarchy)
        {
            // The panel was closed while a row listened: the next key is the menu's again.
            listeningTo = -1;
            HoldNavigation();
            RefreshLabels();
            return;
        }
        for (var key = KeyCode.A; key <= KeyCode.F12; key++)
        {
            if (!Input.GetKeyDown(key) || Array.IndexOf(KeyBindings.Reserved, key) >= 0) continue;
            if (bindings.Rebind(bindings.ActionAt(listeningTo), key)) bindings.Save();
            listeningTo = -1;
            HoldNavigation();
            RefreshLabels();
            return;
        }
    }

    private void HoldNavigation() => UiSystem.Current.NavigationHeld = listeningTo >= 0;

    private void RefreshLabels()
    {
        if (bindings == null) return;
        for (int i = 0; i < keyLabels.Count && i < bindings.Count; i++)
            keyLabels[i].Value = i == listeningTo ? "press a key…" : KeyName(bindings.KeyAt(i));
    }

    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
