/// <summary>Keeps the minimap rig over the player at its own height, turned with the player's heading.</summary>
public sealed class MinimapCameraScript : Behaviour
{
    public Transform? playerTransform;

    protected override void OnAfterFrame()
    {
        if (playerTransform == null) return;
        var player = playerTransform.Position;
        Transform.Position = new Vector3(player.X, Transform.Position.Y, player.Z);
        Transform.Rotation = MathX.Euler(0f, playerTransform.EulerAngles.Y, 0f);
    }
}
