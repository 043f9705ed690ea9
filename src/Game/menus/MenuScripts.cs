/// <summary>The main menu's buttons: play, back to the menu, quit, and the click they make.</summary>
public sealed class MenuScripts : Behaviour
{
    public AudioSource? menuSoundSource;
    public AudioClip? clickon;

    // The game's shader programs are made while the menu waits for the player, not on its first frame.
    protected override void OnCreate() => ShaderWarmup.Request(QualitySettings.Current);

    public void StartGame() => SceneManager.LoadAsync(1);

    public void LoadMainMenu() => SceneManager.LoadAsync(0);

    public void QuitGame() => Application.Quit();

    public void PlayClickOn() => menuSoundSource?.PlayOneShot(clickon);
}
