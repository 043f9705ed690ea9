using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// A bell over the gate the Priest comes through tolls when he is summoned: a player who has just heard the gates shut hears, over the
/// rain and from anywhere in the village, that something is coming, seconds before he appears and long before he
/// can reach them. Tolls <see cref="Tolls"/> times, <see cref="Interval"/> seconds apart, each time he is summoned.
/// </summary>
public sealed class SummonsBell : Behaviour
{
    public const int Tolls = 3;
    public const float Interval = 2.4f;

    public PriestAI? Priest;
    public AudioSource? Bell;

    private bool _summoned;
    private int _tollsLeft;
    private float _nextToll;

    protected override void OnFrame()
    {
        if (Priest == null || Bell == null) return;
        // Summoned: the chain has started and cannot start again until he is sent back to his room.
        bool summoned = !Priest.canSpawn;
        if (summoned && !_summoned)
        {
            _tollsLeft = Tolls;
            _nextToll = 0f;
        }
        _summoned = summoned;
        if (_tollsLeft == 0) return;
        _nextToll -= Time.Delta;
        if (_nextToll > 0f) return;
        Bell.PlayOneShot(SoundBank.BellToll);
        _tollsLeft--;
        _nextToll = Interval;
    }

    /// <summary>The bell at <paramref name="at"/>, heard everywhere in the village.</summary>
    public static SummonsBell Build(SceneBuilder b, PriestAI priest, System.Numerics.Vector3 at)
    {
        var o = b.Create("Summons Bell", null, at);
        var source = o.AddComponent<AudioSource>();
        // Mostly flat, so it carries across the village at a level the rain does not cover; enough of it
        // placed that it is heard from where it tolls.
        source.SpatialBlend = 0.5f;
        source.MinDistance = 20f;
        source.MaxDistance = 250f;
        source.Caption = "a bell tolls";
        var warning = o.AddComponent<SummonsBell>();
        warning.Priest = priest;
        warning.Bell = source;
        return warning;
    }
}
