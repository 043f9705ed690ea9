/*
 * Checks that recorded input comes back exactly as it went in. The first tests append samples to a
 * recording, reopen its bytes together with the frame count, and compare or measure the result.
 * The last one goes through the whole input system: Run drives 120 frames from a script with a
 * recorder attached, then again from a playback of those bytes, and both lists of observed values
 * must match. Run works on static state, namely the input provider and recorder, the screen size
 * and the focus flag.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Input;

public sealed class InputRecordingTests
{
    /// <summary>Appends every frame's sample as a replay's recorder does.</summary>
    private sealed class Recorder(InputRecording into) : IInputRecorder
    {
        /// <summary>
        /// The sample holds only device state, so frame time, screen size and focus are read from
        /// the engine at the moment of the call and stored beside it.
        /// </summary>
        public void Record(InputSample sample, bool restarted) =>
            into.Append(Time.UnscaledDelta, Screen.Width, Screen.Height, Application.IsFocused, restarted, sample);
    }

    /// <summary>
    /// Turns one frame into text for comparison. The R format and the raw bits of the frame time
    /// keep apart floats that differ only in their last digit. Of the buttons, only left, right and
    /// South are covered.
    /// </summary>
    private static string Describe(InputSample s, float seconds, int width, int height, bool focused)
    {
        var keys = string.Concat(Enum.GetValues<KeyCode>().Where(k => s[k]).Select(k => k + " "));
        var pad = string.Join(",", Enum.GetValues<GamepadAxis>().Select(a => s[a].ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        var touches = string.Join(";", s.Touches.Select(t => $"{t.FingerId}@{t.Position.X:R},{t.Position.Y:R}"));
        return $"{BitConverter.SingleToInt32Bits(seconds)} {width}x{height} {focused} [{keys}] {s.MousePosition.X:R},{s.MousePosition.Y:R} " +
            $"{s[MouseButton.Left]}{s[MouseButton.Right]} {s.HasMouse} {s.HasGamepad} {s[GamepadButton.South]} {pad} {touches}";
    }

    [Fact]
    public void Frames_ReadBack_BitForBit_WhateverChangedBetweenThem()
    {
        var recording = new InputRecording(64);
        var sample = new InputSample();
        var written = new List<string>();
        // A fixed seed makes a failure repeat with the same values.
        var random = new Random(3);
        // 1/60 and 0.016667 differ by less than a millionth, so a recording that rounded times or
        // treated close ones as equal would fail the bit comparison.
        float[] times = [1f / 60f, 0.016667f, 0.0171f, 0.333f, 1e-7f, 0.016667f];
        for (int f = 0; f < 400; f++)
        {
            float seconds = times[f % times.Length];
            // The periods 7, 11, 13, 17 and 19 share no factor, so over 400 frames the changes
            // meet in many different combinations.
            if (f % 7 == 0) sample[KeyCode.W] = !sample[KeyCode.W];
            if (f % 11 == 0) sample[KeyCode.F12] = !sample[KeyCode.F12];
            // Out of five frames, one moves by whole pixels, one by fractions, one jumps far away
            // and two stay still.
            sample.MousePosition = (f % 5) switch
            {
                0 => sample.MousePosition + new Vector2(3f, -2f),
                1 => sample.MousePosition + new Vector2(0.37f, 1.9f),
                2 => new Vector2(random.NextSingle() * 1e6f, -random.NextSingle()),
                _ => sample.MousePosition,
            };
            sample[MouseButton.Left] = f % 13 < 4;
            sample.HasGamepad = f > 50;
            sample[GamepadButton.South] = f % 17 == 0;
            sample[GamepadAxis.LeftX] = MathF.Sin(f * 0.1f);
            sample[GamepadAxis.RightTrigger] = f % 3 == 0 ? 0.5f : 0f;
            sample.Touches.Clear();
            // Finger ids go through -1, 0 and 1, and 13 frames out of 19 have no touch, so touches
            // also have to disappear on reading.
            if (f % 19 < 6) sample.Touches.Add(new TouchPoint(-1 + f % 3, new Vector2(f, 2 * f + 0.5f)));
            int width = f < 200 ? 1280 : 1920, height = f < 200 ? 720 : 1080;
            bool focused = f % 50 < 40;
            recording.Append(seconds, width, height, focused, restarted: f == 90, sample);
            written.Add(Describe(sample, seconds, width, height, focused) + (f == 90 ? " restarted" : ""));
        }

        var reader = InputRecording.Open(recording.Bytes.ToArray(), recording.FrameCount);
        var read = new List<string>();
        // One sample is reused for the whole reading, so WriteSample must also clear what a frame
        // no longer has, such as a lifted touch.
        var back = new InputSample();
        while (reader.Next())
        {
            reader.WriteSample(back);
            read.Add(Describe(back, reader.FrameSeconds, reader.ScreenWidth, reader.ScreenHeight, reader.Focused) + (reader.Restarted ? " restarted" : ""));
        }
        Assert.Equal(written, read);
    }

    [Fact]
    public void StillFrames_TakeOneByteEach()
    {
        var recording = new InputRecording();
        var sample = new InputSample { MousePosition = new Vector2(10f, 20f) };
        recording.Append(1f / 60f, 1280, 720, true, false, sample);
        // Measured after the first frame, so that only the 100 unchanged frames count towards one
        // byte each.
        int first = recording.Length;
        for (int f = 0; f < 100; f++) recording.Append(1f / 60f, 1280, 720, true, false, sample);
        Assert.Equal(first + 100, recording.Length);
    }

    [Fact]
    public void CutShortFrames_AreRefused_NotReadAsInput()
    {
        var recording = new InputRecording();
        var sample = new InputSample();
        for (int f = 0; f < 50; f++)
        {
            // Mouse and frame time change on each frame, so the cut below goes into real data;
            // with still frames of one byte it would remove five whole frames.
            sample.MousePosition = new Vector2(f * 0.3f, f);
            recording.Append(0.01f + f * 1e-5f, 1280, 720, true, false, sample);
        }
        var bytes = recording.Bytes.ToArray();
        // The full frame count goes with the shortened bytes, so the reader is promised more than
        // it can find.
        var reader = InputRecording.Open(bytes[..(bytes.Length - 5)], recording.FrameCount);
        Assert.Throws<InvalidDataException>(() =>
        {
            while (reader.Next())
            {
            }
        });
    }

    /// <summary>
    /// A run with presses, drags, a lost focus and its provider replaced halfway (as a bot or the free
    /// camera does) is recorded, then played back in a fresh runtime: every frame reads the same.
    /// </summary>
    [Fact]
    public void PlayedBack_TheInputSystemSeesEveryFrameAsRecorded_ProviderChangesIncluded()
    {
        var recording = new InputRecording();
        var recordedRun = Run(play: null, recording);
        var reader = InputRecording.Open(recording.Bytes.ToArray(), recording.FrameCount);
        var playedRun = Run(new InputPlayback(reader), null);
        Assert.Equal(recordedRun, playedRun);
    }

    /// <summary>
    /// With play null, the script supplies input and frame times and record collects them;
    /// otherwise the recorded frames supply both. The new runtime makes both runs start from the
    /// same frame count, which is part of the compared text.
    /// </summary>
    private static List<string> Run(InputPlayback? play, InputRecording? record)
    {
        var rt = TestRuntime.New();
        var script = new ScriptedInputProvider();
        Engine.Input.Provider = play ?? (IInputProvider)script;
        if (record is not null) Engine.Input.Recorder = new Recorder(record);
        var seen = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            float dt = 0.01f + (f % 4) * 0.003f;
            if (play is null)
            {
                if (f % 9 == 0) script.PressKey(KeyCode.E);
                if (f % 9 == 3) script.ReleaseKey(KeyCode.E);
                script.MoveMouseBy(new Vector2(f % 3, 0.25f));
                if (f == 30) script.BeginTouch(0, new Vector2(100f, 100f));
                if (f == 40) script.EndTouch(0);
                Screen.SetSize(f < 70 ? 1280 : 800, f < 70 ? 720 : 450);
                Application.IsFocused = f % 40 != 39;
                if (f == 60)
                {
                    // The replacement has its own mouse position and presses E in its first frame.
                    // Playback keeps a single provider throughout, so the recording itself must
                    // carry the change.
                    script = new ScriptedInputProvider();
                    script.PressKey(KeyCode.E);
                    Engine.Input.Provider = script;
                }
            }
            else Assert.True(play.NextFrame(out dt));
            // In playback, NextFrame has already moved to the recorded frame and filled dt. Screen
            // size and focus are not set on that path, so the playback has to restore them for the
            // text to match.
            rt.RunFrame(dt);
            var touch = Engine.Input.TouchCount > 0 ? Engine.Input.GetTouch(0).Phase.ToString() : "-";
            seen.Add($"{Time.FrameCount} {Time.UnscaledDelta:R} {Screen.Width} {Application.IsFocused} {Engine.Input.GetKeyDown(KeyCode.E)} {Engine.Input.GetKey(KeyCode.E)} {Engine.Input.MouseDelta} {touch}");
        }
        // The recorder is static, so it is detached here rather than left to outlast this run.
        Engine.Input.Recorder = null;
        return seen;
    }
}
