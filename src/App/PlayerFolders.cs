namespace Hollowmere.App;

/// <summary>
/// Where the game keeps what a player may look for: run logs and crash reports, screenshots, the
/// desktop entry. The XDG variables decide on Linux (a relative value is ignored, as the XDG rules
/// say), the home folder's usual places otherwise; on Windows the local application data and
/// pictures folders. Null where no absolute folder can be found.
/// </summary>
public sealed class PlayerFolders
{
    private readonly Func<string, string?> _environment;

    public PlayerFolders(Func<string, string?>? environment = null) =>
        _environment = environment ?? Environment.GetEnvironmentVariable;

    /// <summary>The logs of the last runs and their crash reports.</summary>
    public string? Logs => OperatingSystem.IsWindows()
        ? Under(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Hollowmere", "logs")
        : Xdg("XDG_STATE_HOME", ".local/state", "hollowmere", "logs");

    /// <summary>The last game's replay.</summary>
    public string? Replays => OperatingSystem.IsWindows()
        ? Under(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Hollowmere", "replays")
        : Xdg("XDG_STATE_HOME", ".local/state", "hollowmere", "replays");

    /// <summary>F12's screenshots.</summary>
    public string? Pictures => OperatingSystem.IsWindows()
        ? Under(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), "Hollowmere")
        : Xdg("XDG_PICTURES_DIR", "Pictures", "Hollowmere");

    /// <summary>The user's data folder, which holds applications/ and icons/ for the desktop entry.</summary>
    public string? Data => Xdg("XDG_DATA_HOME", ".local/share");

    /// <summary>The home folder, which reports name "~" instead.</summary>
    public string? Home => Absolute(_environment("HOME")) ?? Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private string? Xdg(string variable, string homeFallback, params string[] below)
    {
        var root = Absolute(_environment(variable));
        if (root is null && Home is { } home) root = Path.Combine(home, homeFallback);
        return root is null ? null : Under(root, below);
    }

    private static string? Under(string root, params string[] below) =>
        Absolute(root) is { } r ? Path.Combine([r, .. below]) : null;

    private static string? Absolute(string? folder) =>
        string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder) ? null : folder;
}
