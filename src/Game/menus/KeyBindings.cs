using System.Text;

/// <summary>
/// The desktop keys of the on-screen controls, one key per action, stored as one string under
/// "key-bindings" ("Action=Key;Action=Key"). Binding a key that another action holds swaps the two,
/// so no key ever presses two controls. Stored entries that name an unknown action or key are ignored.
/// </summary>
public sealed class KeyBindings
{
    public const string KEYBINDINGS_PREF = PrefKeys.KeyBindings;

    /// <summary>Keys that belong to the window (fullscreen, debug views), never to a control.</summary>
    public static readonly KeyCode[] Reserved = { KeyCode.None, KeyCode.F9, KeyCode.F11 };

    private readonly (string Action, KeyCode Key)[] _defaults;
    private readonly KeyCode[] _keys;

    public KeyBindings(IReadOnlyList<(string Action, KeyCode Key)> defaults)
    {
        _defaults = defaults.ToArray();
        _keys = new KeyCode[_defaults.Length];
        ResetToDefaults();
    }

    public int Count => _defaults.Length;

    public string ActionAt(int index) => _defaults[index].Action;

    public KeyCode KeyAt(int index) => _keys[index];

    /// <summary>The key of an action; <see cref="KeyCode.None"/> for an unknown action.</summary>
    public KeyCode this[string action] => IndexOf(action) is var i and >= 0 ? _keys[i] : KeyCode.None;

    /// <summary>The bindings as stored, or the defaults where nothing (or nothing usable) is stored.</summary>
    public static KeyBindings Load(IReadOnlyList<(string Action, KeyCode Key)> defaults)
    {
        var bindings = new KeyBindings(defaults);
        bindings.Parse(Prefs.GetString(KEYBINDINGS_PREF, ""));
        return bindings;
    }

    /// <summary>Binds <paramref name="key"/> to the action; the action that held it takes this action's old key. False for a reserved key or unknown action.</summary>
    public bool Rebind(string action, KeyCode key)
    {
        int i = IndexOf(action);
        if (i < 0 || Array.IndexOf(Reserved, key) >= 0 || !Enum.IsDefined(key)) return false;
        int holder = Array.IndexOf(_keys, key);
        if (holder >= 0 && holder != i) _keys[holder] = _keys[i];
        _keys[i] = key;
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _defaults.Length; i++) _keys[i] = _defaults[i].Key;
    }

    public void Save() => Prefs.SetString(KEYBINDINGS_PREF, Serialise());

    public string Serialise()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(_defaults[i].Action).Append('=').Append(_keys[i]);
        }
        return sb.ToString();
    }

    private void Parse(string stored)
    {
        foreach (var entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) continue;
            // Names only: a number would parse as any value of the enum.
            var keyName = entry[(eq + 1)..];
            if (keyName.Length == 0 || char.IsDigit(keyName[0]) || keyName[0] == '-') continue;
            if (Enum.TryParse<KeyCode>(keyName, ignoreCase: false, out var key)) Rebind(entry[..eq], key);
        }
    }

    private int IndexOf(string action)
    {
        for (int i = 0; i < _defaults.Length; i++)
            if (_defaults[i].Action == action) return i;
        return -1;
    }
}
