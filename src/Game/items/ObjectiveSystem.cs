/// <summary>The current objective shown in the objective label, and a count of its changes.</summary>
public sealed class ObjectiveSystem : Behaviour
{
    public static ObjectiveSystem? instance;

    public Text? ObjectiveText;
    public int objectiveNumber = 1;
    public string objectiveMarker = "";
    public string objective_5 = "";

    public void SetObjective(string currentObjective)
    {
        if (ObjectiveText != null) ObjectiveText.Value = objectiveMarker + currentObjective;
        objectiveNumber++;
    }

    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF OBJECTIVE SYSTEM!");
            return;
        }
        instance = this;
    }
}
