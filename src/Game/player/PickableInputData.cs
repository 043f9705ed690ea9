namespace Ormund;

/// <summary>The primary pointer button, as the interaction controller reads it for carrying objects.</summary>
public sealed class PickableInputData
{
    public bool pickClicked;
    public bool pickHold;
    public bool pickReleased;

    public bool PickClicked { get => pickClicked; set => pickClicked = value; }

    public bool PickHold { get => pickHold; set => pickHold = value; }

    public bool PickReleased { get => pickReleased; set => pickReleased = value; }
}
