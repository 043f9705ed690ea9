/// <summary>
/// Footsteps at a cadence set by how fast the player moves, chosen by what the ground ray
/// sees; on the terrain every texture layer under the feet sounds at its own weight, and a landing
/// after more than 0.2 s in the air always steps.
/// </summary>
public sealed class FootSteps : Behaviour
{
    /// <summary>Slower than this (metres per second across the ground) the player is standing, and contacts do not step.</summary>
    internal const float StandingSpeed = 0.05f;

    private const float LandingAirTime = 0.2f;

    public CheckGround? checkIfGrounded;
    public CheckTerrainTexture? checkTerrainTexture;
    public CharacterMover? characterController;
    public float footstep_startWalking = 0.5f;
    public float footstep_duringWalking = 0.7f;
    public float footstep_running = 1.0f;

    /// <summary>Speed (m/s) from which the walking cadence is used; below it, the start-walking one. 0.05 m a frame at 60 fps.</summary>
    public float walkingFrom = 3f;

    /// <summary>Speed (m/s) above which the running cadence is used. 0.09 m a frame at 60 fps.</summary>
    public float runningAbove = 5.4f;
    public float ReplaySpeed;
    public AudioSource? audioSource;
    public List<AudioClip> StoneClips = new();
    public List<AudioClip> GrassClips = new();
    public List<AudioClip> DirtClips = new();
    public List<AudioClip> WoodClips = new();
    public List<AudioClip> PuddleClips = new();
    public AudioClip? previousClip;
    public bool fstep = true;
    /// <summary>The mover's speed (m/s) last frame; a speed, not a distance per frame, so the cadence does not follow the frame rate.</summary>
    public float currentSpeed;
    public float airTime;

    private readonly Action _setTrue;

    // Made with the component, so the first call that schedules one makes no garbage in play.
    public FootSteps()
    {
        _setTrue = SetTrue;
    }

    public void SetTrue() => fstep = true;

    protected override void OnFirstFrame() => characterController ??= GetComponent<CharacterMover>();

    protected override void OnFrame()
    {
        UpdateReplaySpeed();
        UpdateCurrentSpeed();
        CheckLanding();
    }

    protected override void OnMoverHit(MoverHit hit)
    {
        if (characterController == null || !characterController.IsGrounded || !fstep) return;
        // NOTE: the controller presses the mover into the ground every frame, so a player standing
        // still touches it all the time; without this a motionless player kept stepping.
        if (!IsMoving()) return;
        PlayFootStep();
        fstep = false;
        CallAfter(ReplaySpeed, _setTrue);
    }

    private void UpdateReplaySpeed()
    {
        if (currentSpeed > 0f && currentSpeed < walkingFrom) ReplaySpeed = footstep_startWalking;
        else if (currentSpeed >= walkingFrom && currentSpeed < runningAbove) ReplaySpeed = footstep_duringWalking;
        else if (currentSpeed > runningAbove) ReplaySpeed = footstep_running;
        else ReplaySpeed = 0f;
    }

    private void UpdateCurrentSpeed() => currentSpeed = characterController == null ? 0f : characterController.Velocity.Length();

    private void CheckLanding()
    {
        if (checkIfGrounded == null) return;
        if (!checkIfGrounded.isGrounded)
        {
            airTime += Time.Delta;
            return;
        }
        if (airTime <= LandingAirTime) return;
        PlayFootStep();
        airTime = 0f;
    }

    private bool IsMoving()
    {
        var v = characterController!.Velocity;
        return v.X * v.X + v.Z * v.Z > StandingSpeed * StandingSpeed;
    }

    private void PlayFootStep()
    {
        if (audioSource == null || checkIfGrounded == null) return;
        audioSource.Pitch = Rng.Sounds.Range(0.9f, 1.1f);
        audioSource.Volume = Rng.Sounds.Range(0.8f, 1f);
        if (checkIfGrounded.isOnTerrain) PlayTerrainSteps();
        else PlayGroundStep();
    }

    private void PlayGroundStep()
    {
        var clips = checkIfGrounded!.isWoodGround ? WoodClips
            : checkIfGrounded.isPuddleGround ? PuddleClips
            : checkIfGrounded.isStoneGround ? StoneClips
            : null;
        if (clips is null) return;
        var clip = FootStepClips.GetClipFromArray(clips, ref previousClip);
        if (clip is not null) audioSource!.PlayOneShot(clip, 1f);
    }

    private void PlayTerrainSteps()
    {
        if (checkTerrainTexture == null) return;
        checkTerrainTexture.GetTerrainTexture();
        var weights = checkTerrainTexture.TextureValues;
        for (int layer = 0; layer < weights.Length && layer < Terrain.LayerCount; layer++)
        {
            if (!(weights[layer] > 0f)) continue;
            var clip = FootStepClips.GetClipFromArray(LayerClips(layer), ref previousClip);
            if (clip is not null) audioSource!.PlayOneShot(clip, weights[layer]);
        }
    }

    // Grass, dirt, stone, and a fourth layer (mud) that sounds like dirt.
    private List<AudioClip> LayerClips(int layer) => layer switch
    {
        0 => GrassClips,
        1 => DirtClips,
        2 => StoneClips,
        _ => DirtClips,
    };
}
