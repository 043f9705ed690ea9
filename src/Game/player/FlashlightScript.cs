/// <summary>The flashlight control: switches the hand light and tells the arms whether the button is held.</summary>
public sealed class FlashlightScript : Behaviour
{
    public Animator? Arms_Animator;
    public Light? priestLight;

    /// <summary>The light follows the quality setting: off on the lowest level, where it costs the most.</summary>
    public void FlashlightOn()
    {
        if (priestLight == null) return;
        priestLight.Enabled = Prefs.GetInt(PrefKeys.Quality, 0) != 0;
    }

    /// <summary>Switches the light on: it lights the player's surroundings whenever the hand torch is put away.</summary>
    public void FlashlightOff()
    {
        if (priestLight != null) priestLight.Enabled = true;
    }

    public void SetTrue()
    {
        if (Arms_Animator != null) Arms_Animator.SetBool("isNotPressed", true);
        Log.Info("isNotPressed: True");
    }

    public void SetFalse()
    {
        if (Arms_Animator != null) Arms_Animator.SetBool("isNotPressed", false);
        Log.Info("isNotPressed: False");
    }
}
