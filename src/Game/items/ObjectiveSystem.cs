/// <summary>
/// The one current objective: its label, the update sound and the label's fade. It counts the
/// changes, which the hints use to know where the player is in the chain.
/// </summary>
public sealed class ObjectiveSystem : Behaviour
{
    public static ObjectiveSystem? instance { get => RuntimeSingleton.Get<ObjectiveSystem>(); set => RuntimeSingleton.Set(value); }

    public Text? ObjectiveText;
    public AudioSource? soundSource;
    public AudioClip? ObjectiveUpdateSound;
    public Animator? textAnimator;
    public int objectiveNumber = 1;
    public string objectiveMarker = "";
    public string objective_1 = "";
    public string objective_2 = "";
    public string objective_3 = "";
    public string objective_4 = "";
    public string objective_5 = "";
    public string objective_6 = "";
    public string objective_7 = "";
    public string objective_Escape = "";

    /// <summary>The objective text shown last, without the marker (empty before the first).</summary>
    public string ShownObjective { get; private set; } = "";

    public void SetObjective(string currentObjective)
    {
        Show(currentObjective);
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

    protected override void OnFirstFrame() => CallAfter(2f, nameof(SetObjectiveStart));

    // The first objective is not a change, so it is not counted.
    private void SetObjectiveStart() => Show(objective_1);

    private void Show(string objective)
    {
        if (soundSource != null) soundSource.PlayOneShot(ObjectiveUpdateSound);
        if (textAnimator != null) textAnimator.SetBool("FadeOutAndIn", true);
        if (ObjectiveText != null) ObjectiveText.Value = objectiveMarker + objective;
        ShownObjective = objective;
    }
}
