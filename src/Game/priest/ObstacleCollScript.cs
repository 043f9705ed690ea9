/// <summary>On the player: walking into the Priest sends him off towards the map's centre.</summary>
public sealed class ObstacleCollScript : Behaviour
{
    public NavAgent? priestAgent;
    public SceneObject? mapCenter;

    protected override void OnMoverHit(MoverHit hit)
    {
        if (!hit.Collider.CompareTag("PriestEntity") || priestAgent == null || mapCenter == null) return;
        priestAgent.SetDestination(mapCenter.Transform.Position);
    }
}
