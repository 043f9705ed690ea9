/// <summary>The one objective label of the game scene: shows each new objective and counts the changes.</summary>
public sealed class ObjectiveSystem : Behaviour
{
    public static ObjectiveSystem? instance;

    public Text? ObjectiveText;
    public AudioSource? soundSource;
    public AudioClip? ObjectiveUpdateSound;
    public Animator? textAnimator;
    public int objectiveNumber = 1;
    public string objectiveMarker = "";

    public void SetObjective(string currentObjective)
    {
        soundSource?.PlayOneShot(ObjectiveUpdateSound);
        textAnimator?.SetBool("FadeOutAndIn", true);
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
