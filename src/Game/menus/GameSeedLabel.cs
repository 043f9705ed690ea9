using System.Globalization;

/// <summary>Writes the seed of the game just played into a small label, so it can be played again with --seed.</summary>
public sealed class GameSeedLabel : Behaviour
{
    public Text? label;

    public static string Caption(int seed) => "Seed " + seed.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        if (label != null) label.Value = Caption(Rng.CurrentSeed);
    }
}
