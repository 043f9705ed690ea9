/// <summary>A fog zone: whatever enters the trigger turns the fog to one colour, whatever leaves it to another.</summary>
public sealed class ChangeFogTrigger : Behaviour
{
    public Color enterColor = new(1f, 1f, 1f, 1f);
    public Color exitColor = new(0.5f, 0.5f, 0.5f, 1f);

    protected override void OnTriggerEnter(Collider other) => RenderSettings.FogColor = enterColor;

    protected override void OnTriggerExit(Collider other) => RenderSettings.FogColor = exitColor;
}
