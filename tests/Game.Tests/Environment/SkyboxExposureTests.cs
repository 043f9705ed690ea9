/*
 * Checks the timing and look of a lightning storm: flashes of the camera background, the thunder
 * and the return to dark that follow them, and the figure that may appear with a flash. The nested
 * Storm class builds the scene with fixed timings, lets a test change them, and notes when sounds
 * start. Tests then step 0.01 s at a time and watch the background, which is how a flash is
 * recognised. Random draws are controlled through the seed or by narrowing the range to one value,
 * and flash strength comes from the preferences.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Environment;

public sealed class SkyboxExposureTests
{
    private static readonly Color Night = new(0.05f, 0.06f, 0.1f);
    private static readonly Color Flash = new(0.8f, 0.85f, 1f);

    private sealed class Storm
    {
        public Storm(Action<SkyboxExposure>? configure = null)
        {
            Runtime = GameTestRuntime.New();
            configure ??= _ => { };
            Runtime.ActiveScene.Build(b =>
            {
                Camera = b.Create("Camera").AddComponent<Camera>();
                Camera.Background = Night;
                var o = b.Create("Storm");
                Thunder = o.AddComponent<AudioSource>();
                Thunder.Caption = "thunder";
                Sky = o.AddComponent<SkyboxExposure>();
                Sky.minTime = 4f;
                Sky.maxTime = 9f;
                Sky.timeUntilStartsLightning = 2f;
                Sky.timeToPlaySound = 1f;
                Sky.timeToSetExposureDefault = 0.3f;
                Sky.lightiningClips = [new AudioClip("near", new float[480]), new AudioClip("far", new float[480])];
                Sky.SoundSource = Thunder;
                Sky.mainCamera = Camera;
                Sky.lightningColor = Flash;
                Sky.normalColor = Night;
                Sky.minRange = 0;
                Sky.maxRange = 10;
                Sky.priest1Chance = 3;
                Sky.priest2Chance = 7;
                Sky.priest1 = Hidden(b, "priest 1");
                Sky.priest2 = Hidden(b, "priest 2");
                Sky.priest3 = Hidden(b, "priest 3");
                // Runs after the defaults and still inside the build, so a test's own values
                // replace them before the first frame.
                configure(Sky);
            });
            // Hooked up after the runtime exists, so that the handler sits on the mixer this storm
            // plays through. It does not look at which sound started, and the thunder source is
            // the one this scene gives a caption.
            AudioMixer.Current.CaptionedSoundStarted += _ => ThunderTimes.Add(Time.Now);
        }

        public Runtime Runtime { get; }

        public Camera Camera { get; private set; } = null!;

        public AudioSource Thunder { get; private set; } = null!;

        public SkyboxExposure Sky { get; private set; } = null!;

        public List<double> ThunderTimes { get; } = new();

        /// <summary>
        /// A background other than the night colour counts as a flash. With a flash strength of
        /// zero the colour does not change, so a loop waiting for this would not end.
        /// </summary>
        public bool Flashing => Camera.Background != Night;

        public SceneObject[] Priests => [Sky.priest1!, Sky.priest2!, Sky.priest3!];

        public void Step() => Runtime.RunFrame(0.01f);

        private static SceneObject Hidden(SceneBuilder b, string name)
        {
            var o = b.Create(name);
            o.SetActive(false);
            return o;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Flashes_StartAfterTheDelay_ComeWithinTheBounds_ThunderAndDarkFollow(int seed)
    {
        var storm = new Storm();
        // Must come after the storm is made, because creating the runtime seeds the generator with
        // 7 and would undo this seed.
        Rng.Seed(seed);
        var flashes = new List<double>();
        var darks = new List<double>();
        bool was = false;
        for (int i = 0; i < 6000; i++)
        {
            storm.Step();
            // Comparing with the previous frame records the start of a flash once, however many
            // frames it lasts.
            if (storm.Flashing && !was) flashes.Add(Time.Now);
            if (!storm.Flashing && was) darks.Add(Time.Now);
            if (storm.Flashing) Assert.Equal(Flash, storm.Camera.Background);
            was = storm.Flashing;
        }

        // The bounds allow a millisecond below for rounding and two frames of 0.01 s above,
        // because events can land only on frames.
        Assert.InRange(flashes[0], 2.0 - 0.001, 2.02);
        // Even with the longest gap of 9 s, flashes at 2, 11, 20, 29, 38, 47 and 56 fit in the 60
        // s, so six leaves room for lag.
        Assert.True(flashes.Count >= 6, $"{flashes.Count} flashes in a minute");
        for (int i = 1; i < flashes.Count; i++) Assert.InRange(flashes[i] - flashes[i - 1], 4.0 - 0.001, 9.0 + 0.02);
        // The dark follows after 0.3 s and the next flash after 4 s at the earliest, so entries
        // with the same index belong together.
        for (int i = 0; i < darks.Count; i++) Assert.InRange(darks[i] - flashes[i], 0.3 - 0.001, 0.3 + 0.02);
        // The last flash's thunder may still be on its way.
        Assert.InRange(storm.ThunderTimes.Count, flashes.Count - 1, flashes.Count);
        for (int i = 0; i < storm.ThunderTimes.Count; i++) Assert.InRange(storm.ThunderTimes[i] - flashes[i], 1.0 - 0.001, 1.0 + 0.02);
        Assert.Equal(1f, RenderSettings.SkyExposure);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(3, 3, 7, 0)] // the first apparition's value
    [InlineData(7, 3, 7, 1)] // the second's
    [InlineData(5, 5, 5, 0)] // both chances the same: only the first shows
    [InlineData(13, 13, 7, 0)] // 13 taken by the first apparition ...
    [InlineData(14, 13, 7, 2)] // ... leaves 14 to the third
    [InlineData(13, 3, 7, 2)] // the third answers to 13 and 14, whatever the chances
    [InlineData(4, 3, 7, -1)] // any other draw shows none
    public void ApparitionDraw_ShowsOneFigure_UntilTheSkyGoesDark(int draw, int chance1, int chance2, int shown)
    {
        var storm = new Storm(sky =>
        {
            // The upper bound is not drawn itself, so this range leaves exactly one possible
            // value.
            sky.minRange = draw;
            sky.maxRange = draw + 1;
            sky.priest1Chance = chance1;
            sky.priest2Chance = chance2;
        });
        while (!storm.Flashing) storm.Step();

        // A shown value of -1 matches no index, so all three figures must then be hidden.
        for (int p = 0; p < 3; p++) Assert.Equal(p == shown, storm.Priests[p].ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Text == draw.ToString(System.Globalization.CultureInfo.InvariantCulture));
        while (storm.Flashing) storm.Step();
        Assert.All(storm.Priests, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void ReturnToNormal_LongerThanTheInterval_EndsTheNextFlashEarly()
    {
        var storm = new Storm(sky =>
        {
            sky.minTime = sky.maxTime = 1f;
            sky.timeToSetExposureDefault = 1.5f;
        });
        for (int i = 0; i < 350; i++) storm.Step(); // 3.5 s: flashes at 2 and 3, the first one's dark at 3.5
        // The flash at 3 would last until 4.5 by its own timer. Dark at 3.5 shows that the first
        // flash's pending return is not cancelled by a later flash.
        Assert.False(storm.Flashing);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void FlashStrength_ScalesTheFlash_ZeroKeepsTheSkyButNotTheThunder(float strength)
    {
        var storm = new Storm();
        // Set once the storm exists, because its runtime brings its own preferences.
        Prefs.SetFloat(SkyboxExposure.FlashStrengthKey, strength);
        Color brightest = Night;
        // Four seconds cover the flash at 2 and its thunder at 3, while the next flash cannot come
        // before 6, hence the single thunder below.
        for (int i = 0; i < 400; i++)
        {
            storm.Step();
            if (storm.Camera.Background.R > brightest.R) brightest = storm.Camera.Background;
        }

        // At strength 0.5 red goes from 0.05 to 0.425 and blue from 0.1 to 0.55.
        var expected = Color.Lerp(Night, Flash, strength);
        Assert.Equal(expected.R, brightest.R, 4);
        Assert.Equal(expected.B, brightest.B, 4);
        Assert.Single(storm.ThunderTimes);
        Assert.Equal(1f, RenderSettings.SkyExposure);
    }

    [Fact]
    public void FlashStrength_OutOfRange_IsKeptWithinZeroToOne()
    {
        GameTestRuntime.New();
        Prefs.SetFloat(SkyboxExposure.FlashStrengthKey, 3f);
        Assert.Equal(1f, SkyboxExposure.FlashStrength);
        Prefs.SetFloat(SkyboxExposure.FlashStrengthKey, -1f);
        Assert.Equal(0f, SkyboxExposure.FlashStrength);
    }
}
