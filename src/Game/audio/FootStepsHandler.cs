/// <summary>
/// Footsteps chosen by the tag of what the player's mover touches and by its speed: start walking,
/// walking and running each have their own loudness and pause, so contacts cannot machine-gun steps.
/// </summary>
public sealed class FootStepsHandler : Behaviour
{
    private const float WalkVolume = 0.9f;
    private const float RunVolume = 0.7f;
    private const float StartWalkingVolume = 0.6f;

    public float footstep_startwalking = 0.7f;
    public float footstep_speed = 0.5f;
    public float footstep_runspeed = 1.0f;

    // The speed bands, in m/s, open at both ends. The defaults suit a character that walks at 4 to 5
    // and runs at 6 to 8; a scene whose player moves at other speeds sets bands round them, or its
    // walking and running would play only start-walking steps or none.
    public Vector2 startWalkingBand = new(0.05f, 2f);
    public Vector2 walkBand = new(4f, 5f);
    public Vector2 runBand = new(6f, 8f);

    public List<AudioClip> concreteFootSteps = new();
    public List<AudioClip> woodFootSteps = new();
    public List<AudioClip> puddleFootSteps = new();
    public List<AudioClip> metalFootSteps = new();
    public List<AudioClip> carpetFootSteps = new();
    public List<AudioClip> grassFootSteps = new();

    public AudioClip? previousClip;
    public bool step = true;
    public CharacterMover? controller;
    public AudioSource? audioSource;

    private readonly Action _setStepTrue;

    // Made with the component, so the first call that schedules one makes no garbage in play.
    public FootStepsHandler()
    {
        _setStepTrue = SetStepTrue;
    }

    private enum Gait
    {
        None,
        Walk,
        Run,
        StartWalking,
    }

    public void SetStepTrue() => step = true;

    public void WalkOnConcrete() => PlayGait(concreteFootSteps, WalkVolume, footstep_speed);

    public void RunOnConcrete() => PlayGait(concreteFootSteps, RunVolume, footstep_runspeed);

    public void StartWalkingOnConcrete() => PlayGait(concreteFootSteps, StartWalkingVolume, footstep_startwalking);

    public void WalkOnWood() => PlayGait(woodFootSteps, WalkVolume, footstep_speed);

    public void RunOnWood() => PlayGait(woodFootSteps, RunVolume, footstep_runspeed);

    public void StartWalkingOnWood() => PlayGait(woodFootSteps, StartWalkingVolume, footstep_startwalking);

    public void WalkOnpuddle() => PlayGait(puddleFootSteps, WalkVolume, footstep_speed);

    public void RunOnpuddle() => PlayGait(puddleFootSteps, RunVolume, footstep_runspeed);

    public void StartWalkingOnpuddle() => PlayGait(puddleFootSteps, StartWalkingVolume, footstep_startwalking);

    public void WalkOnmetal() => PlayGait(metalFootSteps, WalkVolume, footstep_speed);

    public void RunOnmetal() => PlayGait(metalFootSteps, RunVolume, footstep_runspeed);

    public void StartWalkingOnmetal() => PlayGait(metalFootSteps, StartWalkingVolume, footstep_startwalking);

    public void WalkOncarpet() => PlayGait(carpetFootSteps, WalkVolume, footstep_speed);

    public void RunOncarpet() => PlayGait(carpetFootSteps, RunVolume, footstep_runspeed);

    public void StartWalkingOncarpet() => PlayGait(carpetFootSteps, StartWalkingVolume, footstep_startwalking);

    public void WalkOngrass() => PlayGait(grassFootSteps, WalkVolume, footstep_speed);

    public void RunOngrass() => PlayGait(grassFootSteps, RunVolume, footstep_runspeed);

    public void StartWalkingOngrass() => PlayGait(grassFootSteps, StartWalkingVolume, footstep_startwalking);

    protected override void OnFirstFrame()
    {
        controller ??= GetComponent<CharacterMover>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnMoverHit(MoverHit hit)
    {
        if (controller == null || !controller.IsGrounded || !step) return;
        var gait = GaitFor(controller.Velocity.Length());
        if (gait == Gait.None) return;
        switch (hit.Object.Tag)
        {
            case "Concrete":
                Dispatch(gait, concreteFootSteps);
                break;
            case "Wood":
                Dispatch(gait, woodFootSteps);
                break;
            case "Puddle":
                Dispatch(gait, puddleFootSteps);
                break;
            case "Metal":
                Dispatch(gait, metalFootSteps);
                break;
            case "Carpet":
                Dispatch(gait, carpetFootSteps);
                break;
            case "Grass":
                Dispatch(gait, grassFootSteps);
                break;
        }
    }

    /// <summary>The bands are open at both ends: the edges themselves, and the gaps between bands, play nothing.</summary>
    private Gait GaitFor(float speed)
    {
        if (Inside(walkBand, speed)) return Gait.Walk;
        if (Inside(runBand, speed)) return Gait.Run;
        if (Inside(startWalkingBand, speed)) return Gait.StartWalking;
        return Gait.None;
    }

    private static bool Inside(Vector2 band, float speed) => speed > band.X && speed < band.Y;

    private void Dispatch(Gait gait, List<AudioClip> clips)
    {
        switch (gait)
        {
            case Gait.Walk:
                PlayGait(clips, WalkVolume, footstep_speed);
                break;
            case Gait.Run:
                PlayGait(clips, RunVolume, footstep_runspeed);
                break;
            default:
                PlayGait(clips, StartWalkingVolume, footstep_startwalking);
                break;
        }
    }

    private void PlayGait(List<AudioClip> clips, float volume, float pause)
    {
        step = false;
        if (audioSource != null)
        {
            audioSource.Volume = volume;
            audioSource.Pitch = 1f;
            var clip = FootStepClips.GetClipFromArray(clips, ref previousClip);
            if (clip is not null) audioSource.PlayOneShot(clip, 1f);
        }
        CallAfter(pause, _setStepTrue);
    }
}
