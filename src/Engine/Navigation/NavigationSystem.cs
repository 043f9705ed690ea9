namespace Hollowmere.Engine;

/// <summary>
/// The navigation of one scene: its baked graph and its agents, which it moves in phase 7 of the
/// frame (after routines, before animators). Created on first use by <see cref="Scene.GetSystem{T}"/>.
/// </summary>
public sealed class NavigationSystem : FrameSystem
{
    private readonly List<NavAgent> _agents = new();

    /// <summary>The scene's walk graph; set by <see cref="NavMesh.Bake(Scene, NavBakeSettings?)"/>.</summary>
    public NavGraph? Graph { get; set; }

    /// <summary>Enabled agents of the scene, in the order they move; for debug drawing.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    /// <summary>Phase 7: every enabled agent takes one step along its path (scaled frame time).</summary>
    protected internal override void OnMoveAgents(float delta)
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            try
            {
                agent.Move(Graph, delta);
            }
            catch (Exception e)
            {
                Runtime.ReportHookError(agent, nameof(OnMoveAgents), e);
            }
        }
    }

    protected internal override void OnUnload()
    {
        _agents.Clear();
        Graph = null;
    }
}
