using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The health pieces of the game HUD, built onto a given canvas: the blood overlay under
/// everything, the health bar top left, and the heal button beside the run button, hidden until a
/// medkit is held. Returns the player's health, on an object that also carries the medkit handler.
/// </summary>
public static class HealthHud
{
    /// <summary>The preference that turns the blood overlay on and off, and its default (on).</summary>
    public const string BloodScreenPref = PrefKeys.BloodScreen;

    public const float HealAmount = 50f;

    /// <summary>The heal button's object name, for the desktop key that presses it.</summary>
    public const string HealButton = "HealButton";

    private static readonly Color FullColour = new(0.38f, 0.64f, 0.32f);
    private static readonly Color MidColour = new(0.86f, 0.6f, 0.18f);
    private static readonly Color LowColour = new(0.78f, 0.1f, 0.08f);
    private static readonly Color Track = new(0.05f, 0.05f, 0.06f, 0.7f);
    private static Sprite? _blood;

    /// <summary>
    /// Health for the player whose eye is <paramref name="camera"/>: the camera's death, which strips
    /// the touch controls (and, when given, the game HUD with its prompt, and the pause button); the
    /// pieces of <see cref="Build"/> on a canvas of their own under the controls, with the game's
    /// medkit; and H on the desktop for the heal button.
    /// </summary>
    public static PlayerHealth ForPlayer(SceneBuilder b, Camera camera, GameHud? hud = null, SceneObject? pauseButton = null,
        Toggle? bloodScreenToggle = null, float below = 0f)
    {
        var runButton = b.Scene.FindFirst<RunButtonScript>()?.Object;
        var controls = Canvas.RootOf(runButton)?.Object;
        var animator = DeathCamera.Build(camera.Object, controls, b.Scene.FindFirst<CameraJoystick>(), hud?.Canvas, pauseButton);
        if (hud is not null)
        {
            var death = camera.Object.GetComponent<PlayerDeathScript>()!;
            death.blockedUI = hud.BlockedIcon;
            death.interactUI = hud.InteractIcon;
            death.interactBlockedUI = hud.GrabIcon;
            death.textUI = hud.PromptText.Object;
        }
        var canvas = UiFactory.CreateCanvas("Health HUD");
        canvas.SortOrder = 5;
        var health = Build(canvas, animator, ItemCatalogue.Medikit, runButton, hud?.ObjectiveText.Object, bloodScreenToggle, below);
        b.Scene.FindFirst<DesktopControlBinder>()?.BindKey(KeyCode.H, HealButton);
        LowHealthBody.Build(b, camera.Object);
        return health;
    }

    /// <summary>
    /// With no <paramref name="bloodScreenToggle"/> (a scene without the in-game settings panel) a
    /// hidden toggle holds the stored blood-screen setting. <paramref name="below"/> lowers the bar
    /// from the top-left corner, to leave room for whatever else sits there.
    /// </summary>
    public static PlayerHealth Build(Canvas canvas, Animator? cameraAnimator, Item_Script medkitItem,
        SceneObject? runButton = null, SceneObject? objectiveText = null, Toggle? bloodScreenToggle = null, float below = 0f)
    {
        var root = canvas.Object;
        BuildOverlay(root);
        var bar = BuildBar(root, below);
        var holder = SceneObject.Create("Player Health", root);
        var health = holder.AddComponent<PlayerHealth>();
        health.mainCameraAnimator = cameraAnimator;
        health.healthBar = bar;
        health.fillImage = bar.FillRect!.Object.GetComponent<Image>();
        health.fullHealthColor = FullColour;
        health.midHealthColor = MidColour;
        health.lowHealthColor = LowColour;
        health.runButton = runButton;
        health.medkitItem = medkitItem;
        health.objectiveText = objectiveText;
        health.bloodScreenToggle = bloodScreenToggle ?? StoredBloodSetting(root);

        var medkit = holder.AddComponent<MedkitHandlerF>();
        medkit.healButton = BuildHealButton(root, health);
        return health;
    }

    /// <summary>The blood overlay alone, full screen: a red vignette with streaks running down from the top.</summary>
    private static void BuildOverlay(SceneObject root)
    {
        var image = UiFactory.CreateImage(root, "Blood Overlay", Color.White.WithAlpha(0f), BloodSprite);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        var script = image.Object.AddComponent<BloodyScreenScript>();
        script.bloodyScreenImage = image;
        script.highHealthAlpha = 0.35f;
        script.midHealthAlpha = 0.6f;
        script.lowHealthAlpha = 0.9f;
    }

    /// <summary>How much further down the bar goes at twice the text size, to stay under a two-line objective.</summary>
    private static readonly Vector2 GrowShift = new(0f, -60f);

    private static Slider BuildBar(SceneObject root, float below)
    {
        var label = UiFactory.CreateText(root, "Health Label", "HEALTH", 13f, TextAnchor.LowerLeft);
        label.Bold = true;
        label.Color = new Color(0.85f, 0.82f, 0.78f, 0.8f);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(26f, -36f - below), new Vector2(200f, 18f));
        var bar = UiFactory.CreateSlider(root, "Health Bar", Track, FullColour, Color.Clear);
        bar.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -58f - below), new Vector2(260f, 14f));
        // Below the objective line, which grows with the text too, on the HUD's own canvas.
        var scaler = ReadableHud.Scaler(root);
        scaler.Add(label, shift: GrowShift);
        scaler.Add(bar.GetComponent<RectTransform>()!, shift: GrowShift);
        // A gauge, not a control: it takes no touches and has no knob.
        bar.Interactable = false;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        bar.FillRect!.Object.GetComponent<Image>()!.RaycastTarget = false;
        SceneObject.Destroy(bar.HandleRect!.Object);
        bar.HandleRect = null;
        bar.TargetGraphic = null;
        bar.SetValueWithoutNotify(1f);
        return bar;
    }

    /// <summary>The heal button spends the medkit, then goes away: there is one medkit per game.</summary>
    private static SceneObject BuildHealButton(SceneObject root, PlayerHealth health)
    {
        var image = UiFactory.CreateImage(root, HealButton, new Color(0.45f, 0.06f, 0.06f, 0.7f), UiFactory.Disc);
        image.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-280f, 170f), new Vector2(88f));
        var text = UiFactory.CreateText(image.Object, "Label", "+\nHEAL", 15f);
        text.Bold = true;
        text.Color = new Color(0.95f, 0.9f, 0.86f, 0.95f);
        text.RectTransform.Stretch();
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() =>
        {
            health.HealDamage(HealAmount);
            image.Object.SetActive(false);
        });
        image.Object.SetActive(false);
        return image.Object;
    }

    private static Toggle StoredBloodSetting(SceneObject root)
    {
        var toggle = UiFactory.CreateToggle(root, "Blood Screen Setting", "Blood screen", Color.Gray, Color.White);
        toggle.SetIsOnWithoutNotify(Prefs.GetInt(BloodScreenPref, 1) != 0);
        toggle.Object.SetActive(false);
        return toggle;
    }

    private static Sprite BloodSprite => LazyInitializer.EnsureInitialized(ref _blood, static () => new Sprite(MakeBloodTexture(), "blood-overlay"));

    /// <summary>
    /// Clear in the middle, clotted red towards the edges and thickest in the corners, with drips
    /// running down from the top edge and a few spatters. Colour darkens where the blood is thick.
    /// </summary>
    private static Texture MakeBloodTexture()
    {
        const int width = 320, height = 180;
        var texture = new Texture(width, height, "blood-overlay") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        var rng = new Random(1807);
        var drips = new (float X, float Width, float Length, float Wobble)[18];
        for (int i = 0; i < drips.Length; i++)
        {
            float x = (float)rng.NextDouble();
            // Drips gather towards the sides, where the vignette is already heavy.
            x = x < 0.5f ? x * x * 2f : 1f - (1f - x) * (1f - x) * 2f;
            drips[i] = (x, 0.003f + (float)rng.NextDouble() * 0.009f, 0.12f + (float)rng.NextDouble() * 0.4f, (float)rng.NextDouble() * 10f);
        }
        var spots = new (Vector2 At, float Radius)[26];
        for (int i = 0; i < spots.Length; i++)
        {
            float angle = (float)rng.NextDouble() * MathF.Tau;
            float reach = 0.36f + (float)rng.NextDouble() * 0.2f;
            spots[i] = (new Vector2(0.5f + MathF.Cos(angle) * reach, 0.5f + MathF.Sin(angle) * reach * 1.1f), 0.004f + (float)rng.NextDouble() * 0.014f);
        }

        var thin = new Color(0.72f, 0.05f, 0.04f);
        var thick = new Color(0.32f, 0.01f, 0.015f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                float blotch = TextureFactory.Fbm(u * 8f, v * 4.5f, 8, 5, 1808, 4);
                float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
                float r = MathF.Sqrt(dx * dx * 0.85f + dy * dy);
                float a = SmoothStep(0.62f, 1.3f, r + (blotch - 0.5f) * 0.45f);
                a = MathF.Max(a, Drips(u, v, drips));
                a = MathF.Max(a, Spots(u, v, spots, blotch));
                a = MathX.Clamp01(a);
                var c = Color.Lerp(thin, thick, a * a);
                texture.SetPixel(x, y, c.WithAlpha(a));
            }
        }
        texture.Apply();
        return texture;
    }

    // v runs from the top edge down.
    private static float Drips(float u, float v, (float X, float Width, float Length, float Wobble)[] drips)
    {
        float best = 0f;
        foreach (var d in drips)
        {
            if (v > d.Length + d.Width * 3f) continue;
            float centre = d.X + MathF.Sin(v * 14f + d.Wobble) * 0.004f;
            float along = MathX.Clamp01(v / d.Length);
            // Thick at the top, thinning down the run, with a rounded bead at the end.
            float half = d.Width * (1f - 0.55f * along);
            float run = 1f - MathX.Clamp01((MathF.Abs(u - centre) - half) / 0.002f);
            if (v > d.Length) run = 0f;
            float bead = 1f - MathX.Clamp01((Vector2.Distance(new Vector2(u, v * 0.5625f), new Vector2(centre, d.Length * 0.5625f)) - d.Width * 0.8f) / 0.002f);
            best = MathF.Max(best, MathF.Max(run * (0.95f - 0.3f * along), bead * 0.9f));
        }
        return best;
    }

    private static float Spots(float u, float v, (Vector2 At, float Radius)[] spots, float blotch)
    {
        float best = 0f;
        var p = new Vector2(u, v * 0.5625f);
        foreach (var s in spots)
        {
            float d = Vector2.Distance(p, new Vector2(s.At.X, s.At.Y * 0.5625f));
            float radius = s.Radius * (0.75f + blotch * 0.5f);
            best = MathF.Max(best, 0.85f * (1f - MathX.Clamp01((d - radius) / 0.003f)));
        }
        return best;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = MathX.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
