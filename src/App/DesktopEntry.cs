using Hollowmere.Content;

namespace Hollowmere.App;

/// <summary>
/// The Linux desktop entry and its icon, installed for the current user under the XDG data folder
/// (applications/ and icons/hicolor/), so the game shows in the desktop's menu and launcher.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "hollowmere.desktop";
    public const string IconName = "hollowmere";
    public const int IconSize = 128;

    /// <summary>
    /// The entry's text. <paramref name="command"/> is the program and its arguments as the entry
    /// starts them; without one, "hollowmere" found on the PATH (the archive's copy, for a player who
    /// puts the game there).
    /// </summary>
    public static string Text(IReadOnlyList<string>? command = null)
    {
        var exec = command is null ? "hollowmere" : string.Join(' ', command.Select(Quote));
        return string.Join('\n',
            "[Desktop Entry]",
            "Type=Application",
            "Version=1.5",
            "Name=Hollowmere",
            "GenericName=Horror escape game",
            "Comment=Escape the village before the Priest finds you",
            $"Exec={exec}",
            $"Icon={IconName}",
            "Terminal=false",
            "Categories=Game;ActionGame;",
            "Keywords=horror;escape;village;",
            "StartupWMClass=Hollowmere",
            "");
    }

    /// <summary>The icon as PNG bytes, drawn by the game's own code.</summary>
    public static byte[] IconPng() => Png.Encode(GameIcon.Pixels(IconSize), IconSize, IconSize);

    public static string EntryPath(string dataFolder) => Path.Combine(dataFolder, "applications", FileName);

    public static string IconPath(string dataFolder) =>
        Path.Combine(dataFolder, "icons", "hicolor", $"{IconSize}x{IconSize}", "apps", IconName + ".png");

    /// <summary>The command that starts this very copy of the game: its executable, or the runtime and the game's assembly.</summary>
    public static List<string> ThisGame()
    {
        var process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "hollowmere");
        var command = new List<string> { process };
        if (Path.GetFileNameWithoutExtension(process) == "dotnet") command.Add(Path.Combine(AppContext.BaseDirectory, "hollowmere.dll"));
        return command;
    }

    public static void Install(string dataFolder, IReadOnlyList<string> command)
    {
        WriteFile(IconPath(dataFolder), IconPng());
        WriteFile(EntryPath(dataFolder), System.Text.Encoding.UTF8.GetBytes(Text(command)));
    }

    /// <summary>Removes the entry and the icon; true if either was there.</summary>
    public static bool Uninstall(string dataFolder)
    {
        bool found = false;
        foreach (var path in new[] { EntryPath(dataFolder), IconPath(dataFolder) })
        {
            if (!File.Exists(path)) continue;
            File.Delete(path);
            found = true;
        }
        return found;
    }

    /// <summary>--install-desktop-entry and --uninstall-desktop-entry: does it, says what it did, and returns the exit code.</summary>
    public static int RunOption(bool install, PlayerFolders folders)
    {
        if (folders.Data is not { } data)
        {
            Console.Error.WriteLine("hollowmere: no home folder to put a desktop entry in (set HOME or XDG_DATA_HOME)");
            return 1;
        }
        try
        {
            if (install)
            {
                Install(data, ThisGame());
                Console.Out.WriteLine($"Desktop entry written to {EntryPath(data)}, icon to {IconPath(data)}");
            }
            else
            {
                Console.Out.WriteLine(Uninstall(data) ? $"Desktop entry and icon removed from {data}" : $"No desktop entry of the game in {data}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"hollowmere: cannot {(install ? "write" : "remove")} the desktop entry in {data}: {e.Message}");
            return 1;
        }
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// One argument of Exec: quoted, with the characters the desktop entry format reserves escaped inside
    /// the quotes, then backslashes doubled again as every string value's escape rule wants; "%" doubled.
    /// </summary>
    public static string Quote(string argument)
    {
        var inner = argument.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("`", "\\`", StringComparison.Ordinal)
            .Replace("$", "\\$", StringComparison.Ordinal);
        return ("\"" + inner + "\"").Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "%%", StringComparison.Ordinal);
    }
}
