using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Replays;

/// <summary>
/// Reads the player's position, health and objective in the game scene. The references are taken once,
/// when the game starts, and still read after its scene is unloaded, so the state of the game's last
/// frame is there when the ending or the fail screen has replaced it.
/// </summary>
internal sealed class GameStateProbe
{
    private Transform? _player;
    private PlayerHealth? _health;
    private ObjectiveSystem? _objectives;

    public void Attach()
    {
        _player = SceneObject.FindFirst<FirstPersonController>()?.Transform;
        _health = PlayerHealth.instance;
        _objectives = ObjectiveSystem.instance;
    }

    public ReplayState Read(int frame, string scene) => new(frame, scene, Position, _health?.currentHealth ?? 0f, _objectives?.ObjectiveText?.Value ?? "");

    private Vector3 Position => _player?.Position ?? Vector3.Zero;
}
