using System.Text.Json;
using Hollowmere.Engine;

namespace Hollowmere.Content.Adverts;

/// <summary>
/// The advertising service's game identifiers, read from the small file shipped beside the game
/// (assets/config/adverts.json), so no scene or behaviour carries them. A missing or damaged file
/// gives the local identifier with a log line.
/// </summary>
public sealed record AdvertConfig(string AndroidGameId, string IosGameId)
{
    public const string LocalGameId = "hollowmere-local";

    public static readonly AdvertConfig Default = new(LocalGameId, LocalGameId);

    private static readonly Lazy<AdvertConfig> ShippedConfig = new(() => Load(ShippedPath));

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", "adverts.json");

    /// <summary>The shipped file, read once per run.</summary>
    public static AdvertConfig Shipped => ShippedConfig.Value;

    public static AdvertConfig Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            string android = Read(root, "androidGameID"), ios = Read(root, "iosGameID");
            if (android.Length == 0)
            {
                Log.Warning($"{Path.GetFileName(path)} names no androidGameID; using '{LocalGameId}'");
                android = LocalGameId;
            }
            return new AdvertConfig(android, ios.Length == 0 ? android : ios);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"Advert settings could not be read from {Path.GetFileName(path)} ({e.Message}); using '{LocalGameId}'");
            return Default;
        }
    }

    private static string Read(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : "";
}
