/*
 * Checks the fail scene's opening fades and its way back to the menu. The loader registers scene 4
 * with looping music, the script and a black fade image, loads it, runs one frame and hands back
 * the objects the tests read. Both fades advance with the frames, so a test runs more of them
 * before looking.
 */
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Health;

public sealed class FailSceneTests
{
    private static (Runtime Runtime, FailSceneScript Script, Image Fade, AudioSource Music) LoadFailScene()
    {
        var rt = GameTestRuntime.New();
        FailSceneScript script = null!;
        Image fade = null!;
        AudioSource music = null!;
        SceneManager.Register(4, "fail", b =>
        {
            var o = b.Create("Fail Scene");
            music = o.AddComponent<AudioSource>();
            // The clip lasts one second, shorter than the run of the fade test, so looping keeps
            // the music going.
            music.Clip = new AudioClip("music", new float[48000], 1, 48000);
            music.Loop = true;
            script = o.AddComponent<FailSceneScript>();
            script.musicSource = music;
            script.timeToFadeIn = 1f;
            script.soundSource = o.AddComponent<AudioSource>();
            // The fade handler comes after the script, so its opaque start is set after the script's first frame would be.
            var canvas = b.Create("Canvas");
            canvas.AddComponent<Canvas>();
            fade = UiFactory.CreateImage(canvas, "Fade", Color.Black);
            var handler = fade.Object.AddComponent<FadeHandler>();
            handler.fadeImage = fade;
            handler.fadeoutTime = 0.5f;
        });
        SceneManager.Load(4);
        rt.RunFrame(0.1f);
        return (rt, script, fade, music);
    }

    [Fact]
    public void FailScene_FadesInFromBlack_AndFadesItsMusicIn()
    {
        var (rt, _, fade, music) = LoadFailScene();
        rt.RunFrame(0.1f);
        Assert.True(music.IsPlaying);
        // After one or two tenths of a second, the 0.5 s picture fade should stand near 0.8 to 0.6
        // and the 1 s music fade near 0.1 to 0.2; the ranges leave room around both.
        Assert.InRange(fade.FadeAlpha, 0.5f, 0.95f);
        Assert.InRange(music.Volume, 0.05f, 0.35f);

        for (int i = 0; i < 12; i++) rt.RunFrame(0.1f);
        Assert.Equal(0f, fade.FadeAlpha);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void BackToMainMenu_LoadsSceneZero()
    {
        var (rt, script, _, _) = LoadFailScene();
        // Scene 0 is registered here if nothing has done so yet, so an existing menu is not
        // replaced.
        if (!SceneManager.HasScene(0)) SceneManager.Register(0, "menu", b => b.Create("Menu"));

        script.BackToMainMenu();
        rt.RunFrame(0.1f);

        Assert.Equal(0, SceneManager.ActiveBuildIndex);
    }
}
