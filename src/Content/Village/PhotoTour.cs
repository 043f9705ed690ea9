using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Village;

/// <summary>
/// The photo tour: the game scene seen from a fixed set of views, one picture each, with the world held
/// still (time stopped once the scene has settled, the storm flashing only where a view asks, the Priest
/// set down mid-stride where a view asks), so two builds' tours compare picture by picture. The window
/// host calls <see cref="Step"/> once a drawn frame and writes the picture it names.
/// </summary>
public sealed class PhotoTour
{
    /// <summary>Every view, in the order they are taken (the main menu last: it leaves the game scene).</summary>
    public static readonly IReadOnlyList<TourView> Views =
    [
        new("bus-stop", new(0f, 1.65f, -80f), 0f, 0f),
        new("gates", new(0f, 1.65f, -75.5f), 0f, -2f),
        new("square-church", new(0f, 1.65f, -6f), 0f, -4f),
        new("church-facade-lightning", new(0f, 1.65f, 18f), 0f, -14f, TourMoment.Lightning),
        new("nave", new(0f, 1.85f, 37.5f), 0f, 0f),
        new("sacristy", new(9.8f, 1.85f, 56f), 120f, 5f),
        new("loft", new(-6.5f, 6.65f, 37.5f), 60f, 10f),
        new("crypt", new(3.5f, 1.85f, 66f), 40f, 5f),
        new("graveyard", new(-13f, 1.65f, 40f), -50f, 2f),
        new("tools-house-inside", new(38f, 1.8f, 10f), 90f, 10f),
        new("barn", new(22f, 1.65f, -45f), 90f, -3f),
        new("house-interior", new(-23f, 1.65f, 4f), 100f, 8f),
        new("priest-house", new(-40f, 1.8f, 40f), -90f, 8f),
        new("cave-mouth", new(-70f, 1.65f, 0f), -90f, 0f),
        new("cavern", new(-99f, -0.35f, 1f), -110f, 0f),
        new("cave-escape-door", new(-125f, -0.35f, 10f), -90f, 0f),
        new("sewer-corridor", new(-26f, -18.35f, -30f), 90f, 0f),
        new("sewer-exit", new(-5f, -18.35f, -37f), 180f, 0f),
        new("priest-2m", new(0f, 1.65f, -12f), 0f, -4f, TourMoment.PriestNear),
        new("priest-12m-lightning", new(0f, 1.3f, -40f), 0f, -5f, TourMoment.PriestFar),
        new("main-menu", Vector3.Zero, 0f, 0f, TourMoment.MainMenu),
    ];

    /// <summary>Scaled seconds the game runs before the first picture: the fade from black is over by then.</summary>
    public const float WarmUpSeconds = 3f;

    // Drawn frames a view stands before its picture: the grass, the static batches near the eye and the
    // post effects that read the frame before have caught up by then.
    private const int SettleFrames = 4;
    private const int MenuFrames = 45;
    private const int GameScene = 2;
    private const int MenuScene = 0;

    private readonly FreeCamera _free = new();
    private int _current = -1;
    private int _wait;
    private bool _taken;
    private double _gameSeenAt = -1.0;

    /// <summary>True once the last picture has been named and the step after it taken.</summary>
    public bool Finished => _current >= Views.Count;

    /// <summary>
    /// Once a drawn frame, after everything has drawn: the view this frame shows, whose picture is to be
    /// written now, or null. The call after one that named a view sets the next view up.
    /// </summary>
    public TourView? Step()
    {
        if (Finished) return null;
        if (_current < 0)
        {
            if (WarmedUp()) Stage(0);
            return null;
        }
        if (_taken)
        {
            // The last picture has been written: on to the next view, seen from the next frame on.
            _taken = false;
            if (_current + 1 < Views.Count) Stage(_current + 1);
            else _current++;
            return null;
        }
        var view = Views[_current];
        if (--_wait > 0) return null;
        if (view.Moment == TourMoment.MainMenu && SceneManager.ActiveBuildIndex != MenuScene)
        {
            _wait = MenuFrames;
            return null;
        }
        _taken = true;
        return view;
    }

    private bool WarmedUp()
    {
        if (SceneManager.ActiveBuildIndex != GameScene) return false;
        if (_gameSeenAt < 0.0) _gameSeenAt = Time.Now;
        return Time.Now - _gameSeenAt >= WarmUpSeconds;
    }

    private void Stage(int index)
    {
        _current = index;
        _wait = SettleFrames;
        var view = Views[index];
        if (view.Moment == TourMoment.MainMenu)
        {
            if (_free.Flying) _free.Toggle();
            Time.TimeScale = 1f;
            SceneManager.Load(MenuScene);
            _wait = MenuFrames;
            return;
        }
        // The pause behaviour writes the time scale every frame; it rests while the world is held.
        if (SceneObject.FindFirst<PauseScript>() is { } pause) pause.Enabled = false;
        Time.TimeScale = 0f;
        _free.TakeOffAt(view.Eye, view.Yaw, view.Pitch);
        HoldStorm(view.Moment is TourMoment.Lightning or TourMoment.PriestFar);
        if (view.Moment is TourMoment.PriestNear) PlacePriest(view, 2f);
        else if (view.Moment is TourMoment.PriestFar) PlacePriest(view, 12f);
    }

    /// <summary>The sky flashing or dark, whatever the storm's own clock says; no apparition on the hills.</summary>
    private void HoldStorm(bool flash)
    {
        if (SceneObject.FindFirst<SkyboxExposure>() is not { } storm || _free.Camera is not { } camera) return;
        camera.Background = flash ? storm.lightningColor : storm.normalColor;
        storm.priest1?.SetActive(false);
        storm.priest2?.SetActive(false);
        storm.priest3?.SetActive(false);
    }

    /// <summary>The Priest on the walk graph <paramref name="metres"/> ahead of the eye, facing it at the start of his walk.</summary>
    private static void PlacePriest(TourView view, float metres)
    {
        if (PriestAI.instance is not { } ai) return;
        var root = ai.Object;
        var ahead = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, view.Yaw, 0f));
        var at = view.Eye + ahead * metres;
        if (root.GetComponent<NavAgent>() is { } agent) agent.Warp(at with { Y = 0f });
        else root.Transform.Position = at with { Y = 0f };
        var back = view.Eye - root.Transform.Position;
        back.Y = 0f;
        root.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(back));
        var animators = new List<Animator>();
        root.GetComponentsInChildren(animators);
        foreach (var animator in animators)
            if (animator.Controller?.Name == "Priest") animator.Play("Walk");
    }
}
