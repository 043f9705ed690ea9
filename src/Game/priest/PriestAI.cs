/// <summary>
/// The Priest: roams the walk graph, hunts the player who comes within <see cref="lookRadius"/>,
/// turns on him and swings at him, and sets the radio, the hunt music and the church's squeak to
/// match. He is summoned by a timed spawn chain and then sent to the map's middle at intervals.
/// </summary>
public sealed class PriestAI : Behaviour
{
    public static PriestAI? instance { get => RuntimeSingleton.Get<PriestAI>(); set => RuntimeSingleton.Set(value); }

    public Color radiusColor;
    public float lookRadius = 10f;
    private float defaultLookRadius;
    public float timer = 8f;
    public bool isBusy;
    public float roamingRadius = 100f;
    public Animator? SqueekyChurchAnimator;
    public bool isPresent;
    public bool canHunt;
    public bool withinUnreachableArea;
    public AudioSource? beingHuntedMusic;
    public bool canPlayHuntedmusic = true;
    public float timeToFadeIn;
    public float timeToFadeOut;
    public bool playerIsDead;
    public bool canAttackPlayer = true;
    public AimConstraint? headAim;
    public SceneObject? MiddlePoint;
    private float defaultAimWeight;
    private float defaultAgentSpeed;
    public float RunSpeed;
    public SceneObject? priestEntity;
    public SceneObject? priestSpawnPoint;
    public SceneObject? roomPos;
    public SceneObject? spawnParticles;
    public float teleportTime;
    public bool hasSpawned;
    public bool canSpawn = true;
    public float spawnTime;
    public float minSpawnTime;
    public float maxSpawnTime;
    public AttackManager? attackManager;
    public float easyRunSpeed;
    public float easyDetectionRadius;
    public float easyAttackDMG;
    public float fairRunSpeed;
    public float fairDetectionRadius;
    public float fairAttackDMG;
    public float hardRunSpeed;
    public float hardDetectionRadius;
    public float hardAttackDMG;
    private bool canFadeOut;
    private RadioHandler? radioHandler;
    private Transform? target;
    private NavAgent? agent;
    private Animator? priestAnimator;
    private float currentTimer;

    /// <summary>Seconds a hunt may go on without the Priest getting any closer before he gives it up.</summary>
    public float giveUpAfter = 3f;

    /// <summary>Seconds after giving up during which the same player is not hunted again.</summary>
    public float giveUpFor = 10f;

    // The agent halts with exactly its stopping distance left, which the straight line from his
    // position on the walk graph to the player's feet can exceed by a few millimetres: that would
    // leave him standing within reach, never swinging.
    private const float ReachSlack = 0.1f;

    private float _stuckTime;
    private float _giveUpTimer;

    public void TriggerPriest()
    {
        if (!canSpawn) return;
        canSpawn = false;
        spawnTime = Rng.Priest.Range(minSpawnTime, maxSpawnTime);
        CallAfter(spawnTime, nameof(SpawnPriest));
    }

    public void SpawnPriest()
    {
        if (hasSpawned) return;
        if (spawnParticles != null) spawnParticles.SetActive(true);
        CallAfter(teleportTime, nameof(Teleport));
        hasSpawned = true;
        canSpawn = false;
        CallAfter(3f, nameof(DisableParticles));
    }

    public void Teleport()
    {
        var entityAgent = priestEntity != null ? priestEntity.GetComponent<NavAgent>() : null;
        if (entityAgent != null && priestSpawnPoint != null) entityAgent.Warp(priestSpawnPoint.Transform.Position);
    }

    public void DisableParticles()
    {
        if (spawnParticles != null) spawnParticles.SetActive(false);
    }

    public void TeleportBack()
    {
        if (!hasSpawned || isBusy) return;
        DisableParticles();
        TeleportBackToRoom();
        hasSpawned = false;
        canSpawn = true;
    }

    public void Attack1Finish()
    {
        if (priestAnimator != null) priestAnimator.SetBool("AttackState", false);
        canAttackPlayer = true;
    }

    public void Attack2Finish()
    {
        if (priestAnimator != null) priestAnimator.SetBool("Attack2State", false);
        canAttackPlayer = true;
    }

    public void FadeOut()
    {
        if (beingHuntedMusic != null) StartRoutine(AudioController.FadeOut(beingHuntedMusic, timeToFadeOut));
    }

    public void FlashOn(float amount)
    {
        lookRadius += amount;
        Log.Info(lookRadius.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void FlashOff() => lookRadius = defaultLookRadius;

    /// <summary>
    /// A random point of the walk graph near <paramref name="origin"/>. A draw with no graph within
    /// <paramref name="distance"/> (in the air, beyond a wall) takes the nearest graph point anywhere,
    /// so the Priest always walks somewhere.
    /// </summary>
    public static Vector3 RandomNavSphere(Vector3 origin, float distance, int layerMask)
    {
        var point = Rng.Priest.InsideUnitSphere * distance + origin;
        if (NavMesh.SamplePosition(point, out var hit, distance, layerMask)) return hit.Position;
        NavMesh.SamplePosition(point, out hit, float.PositiveInfinity, layerMask);
        return hit.Position;
    }

    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF PriestAI");
            return;
        }
        instance = this;
    }

    protected override void OnEnable() => isPresent = true;

    protected override void OnDisable() => isPresent = false;

    protected override void OnFirstFrame()
    {
        if (headAim != null)
        {
            defaultAimWeight = headAim.Weight;
            headAim.Weight = 0f;
        }
        radioHandler = SceneObject.FindFirst<RadioHandler>();
        if (PlayerTracker.instance != null && PlayerTracker.instance.player != null) target = PlayerTracker.instance.player.Transform;
        agent = GetComponent<NavAgent>();
        priestAnimator = GetComponentInChildren<Animator>();
        defaultAgentSpeed = agent != null ? agent.Speed : 0f;
        StartRoutine(DecideToGoMiddle());
        ApplyDifficulty();
        // Taken after the difficulty, so that a flash ends on the radius the player chose to face.
        defaultLookRadius = lookRadius;
    }

    protected override void OnFrame()
    {
        SetAnimation();
        RoamAround();
        CheckForPlayer();
        CheckDeath();
        if (isBusy && beingHuntedMusic != null && !beingHuntedMusic.IsPlaying)
            StartRoutine(AudioController.FadeIn(beingHuntedMusic, timeToFadeIn));
        canHunt = !withinUnreachableArea;
    }

    private void ApplyDifficulty()
    {
        switch (Prefs.GetInt(PrefKeys.Difficulty, 0))
        {
            case 0:
                SetDifficulty(easyRunSpeed, easyDetectionRadius, easyAttackDMG);
                break;
            case 1:
                SetDifficulty(fairRunSpeed, fairDetectionRadius, fairAttackDMG);
                break;
            case 2:
                SetDifficulty(hardRunSpeed, hardDetectionRadius, hardAttackDMG);
                break;
        }
    }

    private void SetDifficulty(float runSpeed, float detectionRadius, float damage)
    {
        RunSpeed = runSpeed;
        lookRadius = detectionRadius;
        if (attackManager != null) attackManager.DamageAmount = damage;
    }

    private void SetAnimation()
    {
        if (agent == null || priestAnimator == null) return;
        float v = agent.Velocity.Length();
        if (v > 0.1f && agent.Speed == defaultAgentSpeed)
        {
            priestAnimator.SetBool("WalkState", true);
            priestAnimator.SetBool("RunState", false);
        }
        else if (v > 0.1f && agent.Speed == RunSpeed)
        {
            priestAnimator.SetBool("WalkState", false);
            priestAnimator.SetBool("RunState", true);
        }
        else
        {
            priestAnimator.SetBool("RunState", false);
            priestAnimator.SetBool("WalkState", false);
        }
    }

    private void RoamAround()
    {
        if (isBusy || playerIsDead || agent == null) return;
        currentTimer += Time.Delta;
        if (currentTimer < timer) return;
        agent.SetDestination(RandomNavSphere(Transform.Position, roamingRadius, -1));
        currentTimer = 0f;
    }

    private void CheckForPlayer()
    {
        if (playerIsDead || target == null || agent == null) return;
        float d = Vector3.Distance(target.Position, Transform.Position);
        bool entering = PlayerTracker.instance != null && PlayerTracker.instance.isEnteringTheSewer;
        if (_giveUpTimer > 0f) _giveUpTimer -= Time.Delta;
        if (canHunt && d <= lookRadius && !entering && _giveUpTimer <= 0f) Hunt(d);
        else StopHunting();
    }

    private void Hunt(float d)
    {
        if (headAim != null) headAim.Weight = defaultAimWeight;
        agent!.Speed = RunSpeed;
        agent.SetDestination(target!.Position);
        isBusy = true;
        SetRadio(30f, radioHandler?.music2);
        if (SqueekyChurchAnimator != null) SqueekyChurchAnimator.Speed = 2f;
        if (canPlayHuntedmusic)
        {
            canPlayHuntedmusic = false;
            if (beingHuntedMusic != null) StartRoutine(AudioController.FadeIn(beingHuntedMusic, timeToFadeIn));
            canFadeOut = true;
        }
        if (d <= agent.StoppingDistance + ReachSlack)
        {
            _stuckTime = 0f;
            FaceTheTarget();
            AttackTheTarget();
            return;
        }
        canAttackPlayer = true;
        canFadeOut = true;
        CheckIfStuck();
    }

    /// <summary>
    /// A player he cannot get to (up on a roof, across a gap) leaves him standing at the end of a
    /// partial path; after <see cref="giveUpAfter"/> seconds of that he turns away and roams.
    /// </summary>
    private void CheckIfStuck()
    {
        bool blocked = !agent!.HasPath || agent.Path.Status == NavPathStatus.Partial || agent.Velocity.LengthSquared() < 0.01f;
        _stuckTime = blocked ? _stuckTime + Time.Delta : 0f;
        if (_stuckTime < giveUpAfter) return;
        _stuckTime = 0f;
        _giveUpTimer = giveUpFor;
        currentTimer = 0f;
        agent.SetDestination(RandomNavSphere(Transform.Position, roamingRadius, -1));
    }

    private void StopHunting()
    {
        if (headAim != null) headAim.Weight = 0f;
        agent!.Speed = defaultAgentSpeed;
        SetRadioDistance(7f);
        if (SqueekyChurchAnimator != null) SqueekyChurchAnimator.Speed = 1f;
        SetRadioClip(radioHandler?.music1);
        isBusy = false;
        canPlayHuntedmusic = true;
        _stuckTime = 0f;
        if (priestAnimator != null)
        {
            priestAnimator.SetBool("AttackState", false);
            priestAnimator.SetBool("Attack2State", false);
        }
        if (canFadeOut)
        {
            canFadeOut = false;
            if (beingHuntedMusic != null) StartRoutine(AudioController.FadeOut(beingHuntedMusic, timeToFadeOut));
        }
    }

    private void SetRadio(float maxDistance, AudioClip? clip)
    {
        SetRadioDistance(maxDistance);
        SetRadioClip(clip);
    }

    private void SetRadioDistance(float maxDistance)
    {
        if (radioHandler != null && radioHandler.soundSource != null) radioHandler.soundSource.MaxDistance = maxDistance;
    }

    private void SetRadioClip(AudioClip? clip)
    {
        if (radioHandler != null && radioHandler.soundSource != null) radioHandler.soundSource.Clip = clip;
    }

    private void FaceTheTarget()
    {
        var direction = Vector3.Normalize(target!.Position - Transform.Position);
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        var lookRotation = MathX.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, lookRotation, Time.Delta * 5f);
    }

    private void AttackTheTarget()
    {
        if (!canAttackPlayer || priestAnimator == null) return;
        if (Rng.Priest.Range(0, 2) == 0) priestAnimator.SetBool("AttackState", true);
        else priestAnimator.SetBool("Attack2State", true);
        canAttackPlayer = false;
    }

    private void CheckDeath()
    {
        if (!playerIsDead || priestAnimator == null) return;
        priestAnimator.SetBool("AttackState", false);
        priestAnimator.SetBool("Attack2State", false);
    }

    private IEnumerator<Wait> DecideToGoMiddle()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            GoMiddle();
            yield return Wait.Seconds(spawnTime);
        }
    }

    // Once the player is dead his last destination stands: sent on anywhere, his way would lead him over the
    // body lying at his feet, shoving it along.
    private void GoMiddle()
    {
        if (hasSpawned && !playerIsDead && agent != null && MiddlePoint != null) agent.SetDestination(MiddlePoint.Transform.Position);
    }

    private void TeleportBackToRoom()
    {
        var entityAgent = priestEntity != null ? priestEntity.GetComponent<NavAgent>() : null;
        if (entityAgent != null && roomPos != null) entityAgent.Warp(roomPos.Transform.Position);
    }
}
