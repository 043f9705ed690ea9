using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// The game's random generators, seedable so a run can be repeated. Each purpose draws from a
/// generator of its own (<see cref="Placement"/>, <see cref="Priest"/>, <see cref="Storm"/>,
/// <see cref="Sounds"/>), so code that draws once a frame cannot shift what another purpose draws;
/// the static draws below use a shared one for everything else. Integer ranges exclude the upper
/// bound; float ranges include both ends.
/// </summary>
public static class Rng
{
    private const ulong SharedPurpose = 0, PlacementPurpose = 1, PriestPurpose = 2, StormPurpose = 3, SoundsPurpose = 4, GamesPurpose = 5;

    private static Generators G => Runtime.State.Rng;

    /// <summary>Where the items and keys of a game go.</summary>
    public static RandomGenerator Placement => G.Placement;

    /// <summary>The Priest's choices: when he comes, where he roams, how he swings.</summary>
    public static RandomGenerator Priest => G.Priest;

    /// <summary>The lightning.</summary>
    public static RandomGenerator Storm => G.Storm;

    /// <summary>Which clip plays, at what pitch and loudness.</summary>
    public static RandomGenerator Sounds => G.Sounds;

    /// <summary>The seed the run was started from (1 until a run seeds it).</summary>
    public static int RunSeed => G.RunSeed;

    /// <summary>The seed the generators were last started from: the current game's, once one has started.</summary>
    public static int CurrentSeed => G.CurrentSeed;

    /// <summary>Starts the run: every generator from <paramref name="seed"/>, and the first game will use it too.</summary>
    public static void Seed(int seed) => G.Seed(seed);

    /// <summary>
    /// Starts a game: the first of a run plays the run's seed, each later one a seed drawn from it,
    /// so a run repeats game for game and any one game repeats from its own seed alone.
    /// </summary>
    public static int StartGame() => G.StartGame();

    private static ulong Mix(int seed, ulong purpose) => (uint)seed | (purpose << 32);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => G.Shared.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => G.Shared.Range(min, max);

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max) => G.Shared.Range(min, max);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => G.Shared.InsideUnitSphere;

    /// <summary>A uniformly distributed point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => G.Shared.InsideUnitCircle;

    public static uint NextUInt() => G.Shared.NextUInt();

    /// <summary>
    /// One runtime's generators, seeded 1 until a run seeds them. A new runtime's continue from those
    /// current where it is made (copied, so two runs never draw from one generator), so a seed set
    /// before making it holds.
    /// </summary>
    internal sealed class Generators
    {
        public readonly RandomGenerator Shared = new(1);
        public readonly RandomGenerator Games = new(1);
        public readonly RandomGenerator Placement = new(1);
        public readonly RandomGenerator Priest = new(1);
        public readonly RandomGenerator Storm = new(1);
        public readonly RandomGenerator Sounds = new(1);
        private bool _firstGame = true;

        public Generators(Generators? from)
        {
            if (from is null)
            {
                Seed(1);
                return;
            }
            RunSeed = from.RunSeed;
            CurrentSeed = from.CurrentSeed;
            _firstGame = from._firstGame;
            Shared.CopyFrom(from.Shared);
            Games.CopyFrom(from.Games);
            Placement.CopyFrom(from.Placement);
            Priest.CopyFrom(from.Priest);
            Storm.CopyFrom(from.Storm);
            Sounds.CopyFrom(from.Sounds);
        }

        public int RunSeed { get; private set; } = 1;

        public int CurrentSeed { get; private set; } = 1;

        public void Seed(int seed)
        {
            RunSeed = seed;
            Games.Seed(Mix(seed, GamesPurpose));
            _firstGame = true;
            SeedAll(seed);
        }

        public int StartGame()
        {
            int seed = _firstGame ? RunSeed : (int)(Games.NextUInt() >> 1);
            _firstGame = false;
            SeedAll(seed);
            return seed;
        }

        private void SeedAll(int seed)
        {
            CurrentSeed = seed;
            Shared.Seed(Mix(seed, SharedPurpose));
            Placement.Seed(Mix(seed, PlacementPurpose));
            Priest.Seed(Mix(seed, PriestPurpose));
            Storm.Seed(Mix(seed, StormPurpose));
            Sounds.Seed(Mix(seed, SoundsPurpose));
        }
    }
}
