/// <summary>The player's health: the Priest's blows lower it, and at zero the player dies.</summary>
public sealed class PlayerHealth : Behaviour
{
    public static PlayerHealth? instance;

    public float currentHealth { get; set; } = 100f;

    public float maxHealth { get; set; } = 100f;

    public void TakeDamage(float DamageValue)
    {
        currentHealth -= DamageValue;
        if (currentHealth <= 0f) Die();
    }

    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF PLAYER HEALTH!");
            return;
        }
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        currentHealth = 100f;
        maxHealth = 100f;
    }

    private void Die()
    {
        currentHealth = 0f;
        if (PriestAI.instance != null) PriestAI.instance.playerIsDead = true;
        Log.Info("You Died");
    }
}
