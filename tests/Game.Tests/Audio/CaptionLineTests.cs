/*
 * Checks the caption line: which words it takes, which side it names, how far it hears and how
 * long it keeps an entry. Room builds a listener at head height facing +z and a CaptionLine bound
 * to it. A test places sources around that listener, plays a clip, lets frames run and reads the
 * finished text from Line.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Audio;

public sealed class CaptionLineTests
{
    private sealed class Room
    {
        public Room(bool captionsOn)
        {
            Runtime = GameTestRuntime.New();
            // Set before the scene is built, so the caption line finds the setting in place when
            // it starts.
            if (captionsOn) Prefs.SetInt(CaptionLine.CaptionsKey, 1);
            Runtime.ActiveScene.Build(b =>
            {
                // The listener faces +z; +x is its right.
                var ears = b.Create("Ears", null, new Vector3(0f, 1.6f, 0f));
                ears.AddComponent<AudioListener>();
                var canvas = b.Create("Captions");
                canvas.AddComponent<Canvas>();
                var text = b.Create("Caption Text", canvas);
                text.AddComponent<RectTransform>();
                Line = canvas.AddComponent<CaptionLine>();
                Line.captionText = text.AddComponent<Text>();
                Line.listener = ears.Transform;
            });
            Runtime.RunFrame(0.01f);
        }

        public Runtime Runtime { get; }

        public CaptionLine Line { get; private set; } = null!;

        /// <summary>
        /// A source without position gets a spatial blend of 0, which is what marks it as having no
        /// side, wherever it is placed.
        /// </summary>
        public AudioSource Source(string caption, Vector3 at, bool positional = true)
        {
            var source = SceneObject.Create(caption).AddComponent<AudioSource>();
            source.Transform.Position = at;
            source.SpatialBlend = positional ? 1f : 0f;
            source.Caption = caption;
            return source;
        }

        public void Seconds(float s)
        {
            // The cast cuts off any part of a frame, so pass whole hundredths: 0.05 gives 5 frames
            // and 2.6 gives 260.
            for (int i = 0; i < (int)(s * 100f); i++) Runtime.RunFrame(0.01f);
        }
    }

    private static readonly AudioClip Clip = new("clip", new float[4800]);

    [Fact]
    public void AClipWithWordsOfItsOwn_IsNamedByThem_OnAnySource()
    {
        var room = new Room(captionsOn: true);
        var mutter = new AudioClip("mutter", new float[4800]) { Caption = "the Priest mutters a prayer" };
        var voice = room.Source("priest muttering", new Vector3(-6f, 1.6f, 1f));
        // Source and clip both carry words here, and the clip's win.
        voice.PlayOneShot(mutter);
        room.Seconds(0.05f);
        Assert.Equal("[the Priest mutters a prayer, left]", room.Line.Line);

        var plain = room.Source("unused", new Vector3(6f, 1.6f, -1f));
        plain.Caption = null;
        plain.PlayOneShot(new AudioClip("gate", new float[4800]) { Caption = "gates slam" });
        room.Seconds(0.05f);
        // Contains rather than Equal, because the mutter from 0.05 s earlier still shares the
        // line.
        Assert.Contains("[gates slam, right]", room.Line.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void APlacedSoundBeyondItsReach_IsNotNamed_UntilItComesNear()
    {
        var room = new Room(captionsOn: true);
        // 30 m away with a reach of 26 m, so nothing is named; at 12 m the same sound, played
        // afresh, is.
        var steps = room.Source("footsteps", new Vector3(0f, 1.6f, 30f));
        steps.MaxDistance = 26f;
        steps.PlayOneShot(Clip);
        room.Seconds(0.05f);
        Assert.Equal("", room.Line.Line);

        steps.Transform.Position = new Vector3(0f, 1.6f, 12f);
        steps.PlayOneShot(Clip);
        room.Seconds(0.05f);
        Assert.Equal("[footsteps, ahead]", room.Line.Line);
    }

    /// <summary>
    /// The larger of the two offsets picks the side: x = -6 against z = 1 is left, z = -7 against x
    /// = 1 is behind. At (0.2, 0.3) the sound is about 0.36 m away, too near to have a side. The
    /// sources share the listener's height, so x and z alone decide.
    /// </summary>
    [Theory]
    [InlineData(-6f, 1f, "[radio music, left]")]
    [InlineData(6f, -1f, "[radio music, right]")]
    [InlineData(0.5f, 8f, "[radio music, ahead]")]
    [InlineData(1f, -7f, "[radio music behind you]")]
    [InlineData(0.2f, 0.3f, "[radio music]")]
    public void CaptionedSound_IsNamedWithItsSide(float x, float z, string line)
    {
        var room = new Room(captionsOn: true);
        room.Source("radio music", new Vector3(x, 1.6f, z)).PlayOneShot(Clip);
        room.Runtime.RunFrame(0.01f);
        Assert.Equal(line, room.Line.Line);
    }

    [Fact]
    public void FlatSound_HasNoSide_SeveralShareTheLine_OldestFirst_EachFadesAfterItsTime()
    {
        var room = new Room(captionsOn: true);
        // Placed 30 m to the right on purpose: a flat sound must ignore that and show no side.
        var thunder = room.Source("thunder", new Vector3(30f, 0f, 0f), positional: false);
        thunder.PlayOneShot(Clip);
        room.Seconds(1f);
        var steps = room.Source("footsteps", new Vector3(0f, 0f, -5f));
        steps.Clip = Clip;
        steps.Play();
        room.Runtime.RunFrame(0.01f);
        Assert.Equal("[thunder]   [footsteps behind you]", room.Line.Line);

        // The same caption again is renewed, not repeated.
        steps.PlayOneShot(Clip);
        // Thunder is now about 3.6 s old and gone, while the footsteps, renewed 2.6 s ago, remain.
        // One more second takes them to the same age, and they go too.
        room.Seconds(2.6f);
        Assert.Equal("[footsteps behind you]", room.Line.Line);
        room.Seconds(1f);
        Assert.Equal(string.Empty, room.Line.Line);
    }

    [Fact]
    public void CaptionsOff_ByDefault_ShowNothing_UncaptionedSoundsNeverShow()
    {
        var room = new Room(captionsOn: false);
        room.Source("thunder", Vector3.Zero, positional: false).PlayOneShot(Clip);
        room.Runtime.RunFrame(0.01f);
        Assert.Equal(string.Empty, room.Line.Line);

        Prefs.SetInt(CaptionLine.CaptionsKey, 1);
        var plain = room.Source("plain", Vector3.Zero);
        // Neither this source nor the shared clip has words, so there is nothing to name even with
        // the setting on.
        plain.Caption = null;
        plain.PlayOneShot(Clip);
        room.Runtime.RunFrame(0.01f);
        Assert.Equal(string.Empty, room.Line.Line);
    }
}
