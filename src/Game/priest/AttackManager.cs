/// <summary>
/// The Priest's weapon. Its hit box is live only between the swing's two animation events; a
/// player's hit box it meets meanwhile takes <see cref="DamageAmount"/>, with a thud at a random pitch.
/// </summary>
public sealed class AttackManager : Behaviour
{
    public float DamageAmount;
    public AudioSource? soundSource;
    public AudioClip? soundToPlay;
    public float minPitch;
    public float maxPitch;
    private MeshCollider? mCollider;

    public void Activate()
    {
        if (mCollider != null) mCollider.Enabled = true;
    }

    public void Deactivate()
    {
        if (mCollider != null) mCollider.Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        mCollider = GetComponent<MeshCollider>();
        Deactivate();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("PlayerHB")) return;
        if (PlayerHealth.instance != null) PlayerHealth.instance.TakeDamage(DamageAmount);
        if (soundSource == null) return;
        soundSource.Pitch = Rng.Sounds.Range(minPitch, maxPitch);
        soundSource.PlayOneShot(soundToPlay);
    }
}
