namespace Hollowmere.Engine;

/// <summary>
/// A small synthesis kit for making the game's sounds by code at load time: oscillators, seeded noise,
/// envelopes, filters, delay and reverb, mixing and normalising. Signals are mono float arrays at
/// <see cref="SampleRate"/>; in-place operations return their argument so calls chain. Nothing here
/// touches the runtime, so content may build its clips on any thread.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>Samples in <paramref name="seconds"/> (never negative).</summary>
    public static int Frames(float seconds) => float.IsFinite(seconds) ? Math.Max(0, (int)MathF.Round(seconds * SampleRate)) : 0;

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float[] Tone(Waveform wave, float seconds, float hz, float amplitude = 1f) => Glide(wave, seconds, hz, hz, amplitude);

    /// <summary>An oscillator gliding exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] Glide(Waveform wave, float seconds, float startHz, float endHz, float amplitude = 1f)
    {
        var x = Silence(seconds);
        double phase = 0;
        double ratio = startHz > 0f && endHz > 0f ? Math.Log(endHz / startHz) : 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = x.Length > 1 ? (double)i / (x.Length - 1) : 0;
            double hz = ratio == 0 ? startHz : startHz * Math.Exp(ratio * t);
            x[i] = amplitude * Wave(wave, (float)phase);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
        return x;
    }

    /// <summary>One period of a waveform at phase 0..1, peak 1.</summary>
    public static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => phase < 0.25f ? 4f * phase : phase < 0.75f ? 2f - 4f * phase : 4f * phase - 4f,
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };

    /// <summary>
    /// Seeded noise; the same seed gives the same samples. White stays within ±<paramref name="amplitude"/>;
    /// pink and brown are normalised to peak at it.
    /// </summary>
    public static float[] Noise(NoiseColor color, float seconds, int seed, float amplitude = 1f)
    {
        var x = Silence(seconds);
        var rng = new NoiseSource(seed);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float white = rng.Next();
            switch (color)
            {
                case NoiseColor.Pink:
                    // Paul Kellet's economy filter: within 0.5 dB of −3 dB per octave over the audible band.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    x[i] = (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    // Leaky integration keeps the walk from drifting off.
                    brown = (brown + white * 0.02f) * 0.998f;
                    x[i] = brown * 3.5f;
                    break;
                default:
                    x[i] = white;
                    break;
            }
        }
        return color == NoiseColor.White ? Gain(x, amplitude) : Normalize(x, amplitude);
    }

    /// <summary>Attack, decay to a sustain level, and a release that ends with the signal.</summary>
    public static float[] Adsr(float[] x, float attack, float decay, float sustain, float release)
    {
        int a = Frames(attack), d = Frames(decay), r = Math.Min(Frames(release), x.Length);
        int releaseStart = x.Length - r;
        for (int i = 0; i < x.Length; i++)
        {
            float level = i < a ? (float)i / a : i < a + d ? 1f - (1f - sustain) * (i - a) / d : sustain;
            if (i >= releaseStart && r > 0) level *= (float)(x.Length - i) / r;
            x[i] *= level;
        }
        return x;
    }

    /// <summary>A linear attack, then an exponential fall that halves every <paramref name="halfLife"/> seconds.</summary>
    public static float[] Decay(float[] x, float attack, float halfLife)
    {
        int a = Frames(attack);
        float k = halfLife > 0f ? MathF.Pow(0.5f, 1f / (halfLife * SampleRate)) : 0f;
        float level = 1f;
        for (int i = 0; i < x.Length; i++)
        {
            if (i < a)
            {
                x[i] *= (float)i / a;
                continue;
            }
            x[i] *= level;
            level *= k;
        }
        return x;
    }

    /// <summary>Linear fades at both ends.</summary>
    public static float[] Fade(float[] x, float fadeIn, float fadeOut)
    {
        int a = Math.Min(Frames(fadeIn), x.Length), b = Math.Min(Frames(fadeOut), x.Length);
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
        return x;
    }

    /// <summary>Multiplies by a curve evaluated at each sample's time in seconds.</summary>
    public static float[] Shape(float[] x, Curve envelope)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= envelope.Evaluate((float)i / SampleRate);
        return x;
    }

    public static float[] LowPass(float[] x, float cutoffHz, float q = 0.7071f) => Biquad.LowPass(cutoffHz, q).Run(x);

    public static float[] HighPass(float[] x, float cutoffHz, float q = 0.7071f) => Biquad.HighPass(cutoffHz, q).Run(x);

    /// <summary>Band-pass with 0 dB at <paramref name="centreHz"/>; higher Q is narrower.</summary>
    public static float[] BandPass(float[] x, float centreHz, float q = 1f) => Biquad.BandPass(centreHz, q).Run(x);

    /// <summary>A low-pass whose cutoff glides exponentially from start to end over the signal (rumbles that close, wind that opens).</summary>
    public static float[] LowPassSweep(float[] x, float startHz, float endHz, float q = 0.7071f) => Sweep(x, startHz, endHz, hz => Biquad.LowPass(hz, q));

    public static float[] BandPassSweep(float[] x, float startHz, float endHz, float q = 1f) => Sweep(x, startHz, endHz, hz => Biquad.BandPass(hz, q));

    /// <summary>Echoes every <paramref name="seconds"/>, each <paramref name="feedback"/> times the last; the result grows by the audible tail.</summary>
    public static float[] Delay(float[] x, float seconds, float feedback, float wet)
    {
        int d = Math.Max(1, Frames(seconds));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        // Echoes fall below −60 dB after log(0.001)/log(feedback) repeats.
        int repeats = feedback > 0f ? (int)Math.Ceiling(Math.Log(0.001) / Math.Log(feedback)) : 1;
        var y = new float[x.Length + d * Math.Min(repeats, 64)];
        var line = new float[d];
        int p = 0;
        for (int i = 0; i < y.Length; i++)
        {
            float dry = i < x.Length ? x[i] : 0f;
            float echo = line[p];
            line[p] = dry + echo * feedback;
            p = (p + 1) % d;
            y[i] = dry + echo * wet;
        }
        return y;
    }

    /// <summary>
    /// A room: eight damped comb filters and four all-passes (the classic Schroeder–Moorer layout).
    /// <paramref name="roomSize"/> 0..1 sets the decay time, <paramref name="damping"/> 0..1 dulls the
    /// tail. The result is longer than <paramref name="x"/> by <paramref name="tailSeconds"/>.
    /// </summary>
    public static float[] Reverb(float[] x, float roomSize, float damping, float wet, float tailSeconds = 1.5f)
    {
        ReadOnlySpan<int> combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        ReadOnlySpan<int> allPassLengths = [556, 441, 341, 225];
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        // Delay lengths are tuned at 44.1 kHz; scale them to ours.
        float scale = SampleRate / 44100f;
        var y = new float[x.Length + Frames(tailSeconds)];
        var tail = new float[y.Length];
        for (int c = 0; c < combLengths.Length; c++)
        {
            var line = new float[(int)(combLengths[c] * scale)];
            float low = 0f;
            int p = 0;
            for (int i = 0; i < y.Length; i++)
            {
                float output = line[p];
                low = output * (1f - damp) + low * damp;
                float input = i < x.Length ? x[i] : 0f;
                line[p] = input * 0.015f + low * feedback;
                p = (p + 1) % line.Length;
                tail[i] += output;
            }
        }
        foreach (int length in allPassLengths)
        {
            var line = new float[(int)(length * scale)];
            int p = 0;
            for (int i = 0; i < y.Length; i++)
            {
                float buffered = line[p];
                float input = tail[i];
                line[p] = input + buffered * 0.5f;
                tail[i] = buffered - input;
                p = (p + 1) % line.Length;
            }
        }
        for (int i = 0; i < y.Length; i++) y[i] = (i < x.Length ? x[i] : 0f) + tail[i] * wet;
        return y;
    }

    /// <summary>Adds <paramref name="add"/> times <paramref name="gain"/> into <paramref name="into"/> from <paramref name="atSeconds"/>; what falls past the end is cut.</summary>
    public static float[] Mix(float[] into, float[] add, float gain = 1f, float atSeconds = 0f)
    {
        int offset = Frames(atSeconds);
        int n = Math.Min(add.Length, into.Length - offset);
        for (int i = 0; i < n; i++) into[offset + i] += add[i] * gain;
        return into;
    }

    /// <summary>Wraps everything past <paramref name="loopSeconds"/> (reverb tails, late notes) back onto the start, so the signal loops seamlessly.</summary>
    public static float[] FoldLoop(float[] x, float loopSeconds)
    {
        int n = Math.Min(Frames(loopSeconds), x.Length);
        if (n == 0) return Array.Empty<float>();
        var y = new float[n];
        for (int i = 0; i < x.Length; i++) y[i % n] += x[i];
        return y;
    }

    public static float[] Concat(params float[][] parts)
    {
        int total = 0;
        foreach (var p in parts) total += p.Length;
        var y = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(y, at);
            at += p.Length;
        }
        return y;
    }

    /// <summary>Multiplies sample by sample (an envelope made as a signal, or ring modulation); past the end of <paramref name="by"/> the signal is silenced.</summary>
    public static float[] Multiply(float[] x, float[] by)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= i < by.Length ? by[i] : 0f;
        return x;
    }

    public static float[] Gain(float[] x, float gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
        return x;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] x, float peak = 0.9f)
    {
        float max = Peak(x);
        return max > 0f ? Gain(x, peak / max) : x;
    }

    /// <summary>Soft saturation (tanh), for grit without hard clipping.</summary>
    public static float[] Saturate(float[] x, float drive)
    {
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive);
        return x;
    }

    public static float Peak(float[] x)
    {
        float max = 0f;
        foreach (float s in x) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    public static float Rms(float[] x)
    {
        double sum = 0;
        foreach (float s in x) sum += s * s;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    public static AudioClip ToClip(string name, float[] mono) => new(name, mono, 1, SampleRate);

    public static AudioClip ToStereoClip(string name, float[] left, float[] right)
    {
        int n = Math.Min(left.Length, right.Length);
        var data = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            data[2 * i] = left[i];
            data[2 * i + 1] = right[i];
        }
        return new AudioClip(name, data, 2, SampleRate);
    }

    private static float[] Sweep(float[] x, float startHz, float endHz, Func<float, Biquad> design)
    {
        // New coefficients every 64 samples keep the state continuous and the glide smooth.
        const int step = 64;
        var filter = design(startHz);
        double ratio = startHz > 0f && endHz > 0f ? Math.Log(endHz / startHz) : 0;
        for (int at = 0; at < x.Length; at += step)
        {
            float hz = (float)(startHz * Math.Exp(ratio * at / Math.Max(1, x.Length - 1)));
            filter.SetCoefficients(design(hz));
            filter.Run(x.AsSpan(at, Math.Min(step, x.Length - at)));
        }
        return x;
    }

    /// <summary>Seeded white noise in [−1, 1] (xorshift32), independent of the shared generator.</summary>
    private struct NoiseSource(int seed)
    {
        private uint _state = (uint)seed * 2654435761u + 0x6D2B79F5u | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777215f) - 1f;
        }
    }

    /// <summary>A second-order filter from the audio EQ cookbook, run in direct form I.</summary>
    private sealed class Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public static Biquad LowPass(float hz, float q)
        {
            Prepare(hz, q, out float cos, out float alpha);
            return Make((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
        }

        public static Biquad HighPass(float hz, float q)
        {
            Prepare(hz, q, out float cos, out float alpha);
            return Make((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
        }

        public static Biquad BandPass(float hz, float q)
        {
            Prepare(hz, q, out float cos, out float alpha);
            return Make(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
        }

        public void SetCoefficients(Biquad other)
        {
            _b0 = other._b0;
            _b1 = other._b1;
            _b2 = other._b2;
            _a1 = other._a1;
            _a2 = other._a2;
        }

        public float[] Run(float[] x)
        {
            Run(x.AsSpan());
            return x;
        }

        public void Run(Span<float> x)
        {
            for (int i = 0; i < x.Length; i++)
            {
                float input = x[i];
                float y = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
                _x2 = _x1;
                _x1 = input;
                _y2 = _y1;
                _y1 = y;
                x[i] = y;
            }
        }

        private static void Prepare(float hz, float q, out float cos, out float alpha)
        {
            float w = MathF.Tau * Math.Clamp(hz, 1f, SampleRate * 0.49f) / SampleRate;
            cos = MathF.Cos(w);
            alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
        }

        private static Biquad Make(float b0, float b1, float b2, float a0, float a1, float a2) => new()
        {
            _b0 = b0 / a0,
            _b1 = b1 / a0,
            _b2 = b2 / a0,
            _a1 = a1 / a0,
            _a2 = a2 / a0,
        };
    }
}
