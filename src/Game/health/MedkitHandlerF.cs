/// <summary>The medkit's state in the game scene: whether the player has picked one up.</summary>
public sealed class MedkitHandlerF : Behaviour
{
    public bool hasMediKit;
}
