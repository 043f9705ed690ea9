/// <summary>The main menu's buttons: play, back to the menu, quit, and the click they make.</summary>
public sealed class MenuScripts : Behaviour
{
    public AudioSource? menuSoundSource;
    public AudioClip? clickon;

    public void StartGame() => SceneManager.LoadAsync(1);

    public void LoadMainMenu() => SceneManager.LoadAsync(0);

    public void QuitGame() => Application.Quit();

    public void PlayClickOn() => menuSoundSource?.PlayOneShot(clickon);
}
