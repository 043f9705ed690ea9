using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Hollowmere.Engine;

/// <summary>
/// One clip sounding on a source: the main clip or a one-shot. The read position is fixed point
/// (32 bits of frame, 32 of fraction) so that pitch steps add up exactly, block after block.
/// </summary>
internal sealed class AudioVoice
{
    internal const long One = 1L << 32;
    private const float FractionScale = 1f / 4294967296f;

    public AudioSource? Source;
    public AudioClip? Clip;
    public long Position;
    public float VolumeScale = 1f;
    public bool IsMain;
    public bool Loop;
    public bool Paused;
    public bool Active;

    /// <summary>In the mixer's list of voices (which drops inactive voices only when it mixes).</summary>
    public bool Listed;

    /// <summary>False until the first block, which starts at its target gains instead of ramping from silence.</summary>
    public bool HasGains;
    public float GainLeft;
    public float GainRight;

    public void Start(AudioSource source, AudioClip clip, bool isMain, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsMain = isMain;
        VolumeScale = volumeScale;
        Position = 0;
        Paused = false;
        HasGains = false;
        Active = true;
    }

    /// <summary>
    /// Adds up to <paramref name="frames"/> output frames of this voice into the planar buffers with
    /// gains ramped linearly to the targets; returns false when a clip without loop ran out.
    /// </summary>
    public bool Render(float[] left, float[] right, int frames, long step, float targetLeft, float targetRight)
    {
        var clip = Clip!;
        if (!HasGains)
        {
            GainLeft = targetLeft;
            GainRight = targetRight;
            HasGains = true;
        }
        float gl = GainLeft, gr = GainRight;
        float dgl = (targetLeft - gl) / frames, dgr = (targetRight - gr) / frames;
        GainLeft = targetLeft;
        GainRight = targetRight;
        if (step <= 0) return true;

        long end = (long)clip.FrameCount << 32;
        int done = 0;
        while (done < frames)
        {
            if (Position >= end)
            {
                if (!Loop || clip.FrameCount == 0) return false;
                Position %= end;
            }
            int n;
            if (step == One && (Position & (One - 1)) == 0)
            {
                // Unit pitch at the clip's own rate: a straight copy, no interpolation.
                int index = (int)(Position >> 32);
                n = Math.Min(frames - done, clip.FrameCount - index);
                if (clip.Channels == 1) AddMono(clip.Data, index, left, right, done, n, gl, dgl, gr, dgr);
                else AddStereo(clip.Data, index, left, right, done, n, gl, dgl, gr, dgr);
                Position += (long)n << 32;
            }
            else
            {
                n = RenderResampled(clip, left, right, done, frames - done, step, gl, dgl, gr, dgr);
            }
            gl += dgl * n;
            gr += dgr * n;
            done += n;
        }
        if (Loop && clip.FrameCount > 0 && Position >= end) Position %= end;
        return Loop || Position < end;
    }

    private int RenderResampled(AudioClip clip, float[] left, float[] right, int offset, int frames, long step, float gl, float dgl, float gr, float dgr)
    {
        // Frames whose next sample is inside the clip go through the fast loop; the last frame of
        // the clip interpolates towards the loop start (or silence) on its own.
        long safeEnd = (long)(clip.FrameCount - 1) << 32;
        int n = 0;
        if (Position < safeEnd)
        {
            long span = (safeEnd - Position + step - 1) / step;
            n = (int)Math.Min(span, frames);
            if (clip.Channels == 1) InterpolateMono(clip.Data, Position, step, left, right, offset, n, gl, dgl, gr, dgr);
            else InterpolateStereo(clip.Data, Position, step, left, right, offset, n, gl, dgl, gr, dgr);
            Position += step * n;
            return n;
        }
        int last = clip.FrameCount - 1;
        float frac = (Position & (One - 1)) * FractionScale;
        int ch = clip.Channels;
        float aL = clip.Data[last * ch], aR = clip.Data[last * ch + ch - 1];
        float bL = Loop ? clip.Data[0] : 0f, bR = Loop ? clip.Data[ch - 1] : 0f;
        left[offset] += (aL + (bL - aL) * frac) * gl;
        right[offset] += (aR + (bR - aR) * frac) * gr;
        Position += step;
        return 1;
    }

    private static unsafe void AddMono(float[] src, int index, float[] left, float[] right, int offset, int n, float gl, float dgl, float gr, float dgr)
    {
        fixed (float* s0 = &src[index], l0 = &left[offset], r0 = &right[offset])
        {
            int i = 0;
            if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
            {
                int w = Vector<float>.Count;
                var lanes = Lanes();
                var vgl = new Vector<float>(gl) + lanes * dgl;
                var vgr = new Vector<float>(gr) + lanes * dgr;
                var stepL = new Vector<float>(dgl * w);
                var stepR = new Vector<float>(dgr * w);
                for (; i <= n - w; i += w)
                {
                    var s = Vector.Load(s0 + i);
                    Vector.Store(Vector.Load(l0 + i) + s * vgl, l0 + i);
                    Vector.Store(Vector.Load(r0 + i) + s * vgr, r0 + i);
                    vgl += stepL;
                    vgr += stepR;
                }
            }
            for (; i < n; i++)
            {
                float s = s0[i];
                l0[i] += s * (gl + dgl * i);
                r0[i] += s * (gr + dgr * i);
            }
        }
    }

    private static unsafe void AddStereo(float[] src, int index, float[] left, float[] right, int offset, int n, float gl, float dgl, float gr, float dgr)
    {
        fixed (float* s0 = &src[index * 2], l0 = &left[offset], r0 = &right[offset])
        {
            for (int i = 0; i < n; i++)
            {
                l0[i] += s0[2 * i] * (gl + dgl * i);
                r0[i] += s0[2 * i + 1] * (gr + dgr * i);
            }
        }
    }

    private static unsafe void InterpolateMono(float[] src, long position, long step, float[] left, float[] right, int offset, int n, float gl, float dgl, float gr, float dgr)
    {
        fixed (float* s0 = src, l0 = &left[offset], r0 = &right[offset])
        {
            int i = 0;
            if (Avx2.IsSupported && n >= 8) i = InterpolateMonoAvx2(s0, position, step, l0, r0, n, gl, dgl, gr, dgr);
            else if (Vector128.IsHardwareAccelerated && n >= 4) i = InterpolateMonoVector128(s0, position, step, l0, r0, n, gl, dgl, gr, dgr);
            position += step * i;
            for (; i < n; i++)
            {
                int index = (int)(position >> 32);
                float frac = (position & (One - 1)) * FractionScale;
                float a = s0[index];
                float s = a + (s0[index + 1] - a) * frac;
                l0[i] += s * (gl + dgl * i);
                r0[i] += s * (gr + dgr * i);
                position += step;
            }
        }
    }

    /// <summary>
    /// Eight frames at a time. Positions within the block are float offsets from the block's first
    /// frame (off by under a thousandth of a frame, and never accumulated: the voice advances by the
    /// exact fixed-point step). Reads past the last frame land in the clip's guard frames. Returns the
    /// frames done; the caller finishes the rest.
    /// </summary>
    private static unsafe int InterpolateMonoAvx2(float* s0, long position, long step, float* l0, float* r0, int n, float gl, float dgl, float gr, float dgr)
    {
        float* baseSample = s0 + (int)(position >> 32);
        float frac0 = (position & (One - 1)) * FractionScale;
        float stepF = (float)(step * (double)FractionScale);
        var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        var frac = Vector256.Create(frac0);
        var stepV = Vector256.Create(stepF);
        var glV = Vector256.Create(gl);
        var grV = Vector256.Create(gr);
        var dglV = Vector256.Create(dgl);
        var dgrV = Vector256.Create(dgr);
        int i = 0;
        if (stepF <= 2f)
        {
            // Up to pitch 2 the eight frames read from a window of sixteen samples: loads and
            // permutes of the two halves beat two gathers by far.
            var seven = Vector256.Create(7);
            for (; i <= n - 8; i += 8)
            {
                var k = Vector256.Create((float)i) + lanes;
                var p = frac + k * stepV;
                var ip = Avx.ConvertToVector256Int32WithTruncation(p);
                var fr = p - Avx.ConvertToVector256Single(ip);
                int first = ip.ToScalar();
                var rel = ip - Vector256.Create(first);
                float* w = baseSample + first;
                var upper = Avx2.CompareGreaterThan(rel, seven).AsSingle();
                var a = Avx.BlendVariable(Avx2.PermuteVar8x32(Vector256.Load(w), rel), Avx2.PermuteVar8x32(Vector256.Load(w + 8), rel), upper);
                var b = Avx.BlendVariable(Avx2.PermuteVar8x32(Vector256.Load(w + 1), rel), Avx2.PermuteVar8x32(Vector256.Load(w + 9), rel), upper);
                var s = a + (b - a) * fr;
                Vector256.Store(Vector256.Load(l0 + i) + s * (glV + k * dglV), l0 + i);
                Vector256.Store(Vector256.Load(r0 + i) + s * (grV + k * dgrV), r0 + i);
            }
            return i;
        }
        for (; i <= n - 8; i += 8)
        {
            var k = Vector256.Create((float)i) + lanes;
            var p = frac + k * stepV;
            var ip = Avx.ConvertToVector256Int32WithTruncation(p);
            var fr = p - Avx.ConvertToVector256Single(ip);
            var a = Avx2.GatherVector256(baseSample, ip, 4);
            var b = Avx2.GatherVector256(baseSample + 1, ip, 4);
            var s = a + (b - a) * fr;
            Vector256.Store(Vector256.Load(l0 + i) + s * (glV + k * dglV), l0 + i);
            Vector256.Store(Vector256.Load(r0 + i) + s * (grV + k * dgrV), r0 + i);
        }
        return i;
    }

    /// <summary>The same four frames at a time for processors without gathered reads (ARM, older x86).</summary>
    private static unsafe int InterpolateMonoVector128(float* s0, long position, long step, float* l0, float* r0, int n, float gl, float dgl, float gr, float dgr)
    {
        float* baseSample = s0 + (int)(position >> 32);
        var frac = Vector128.Create((position & (One - 1)) * FractionScale);
        var stepV = Vector128.Create((float)(step * (double)FractionScale));
        var lanes = Vector128.Create(0f, 1f, 2f, 3f);
        var glV = Vector128.Create(gl);
        var grV = Vector128.Create(gr);
        var dglV = Vector128.Create(dgl);
        var dgrV = Vector128.Create(dgr);
        int i = 0;
        for (; i <= n - 4; i += 4)
        {
            var k = Vector128.Create((float)i) + lanes;
            var p = frac + k * stepV;
            var ip = Vector128.ConvertToInt32(p);
            var fr = p - Vector128.ConvertToSingle(ip);
            float* a0 = baseSample + ip.GetElement(0), a1 = baseSample + ip.GetElement(1);
            float* a2 = baseSample + ip.GetElement(2), a3 = baseSample + ip.GetElement(3);
            var a = Vector128.Create(a0[0], a1[0], a2[0], a3[0]);
            var b = Vector128.Create(a0[1], a1[1], a2[1], a3[1]);
            var s = a + (b - a) * fr;
            Vector128.Store(Vector128.Load(l0 + i) + s * (glV + k * dglV), l0 + i);
            Vector128.Store(Vector128.Load(r0 + i) + s * (grV + k * dgrV), r0 + i);
        }
        return i;
    }

    private static unsafe void InterpolateStereo(float[] src, long position, long step, float[] left, float[] right, int offset, int n, float gl, float dgl, float gr, float dgr)
    {
        fixed (float* s0 = src, l0 = &left[offset], r0 = &right[offset])
        {
            for (int i = 0; i < n; i++)
            {
                int index = (int)(position >> 32) * 2;
                float frac = (position & (One - 1)) * FractionScale;
                float a = s0[index], b = s0[index + 1];
                l0[i] += (a + (s0[index + 2] - a) * frac) * gl;
                r0[i] += (b + (s0[index + 3] - b) * frac) * gr;
                gl += dgl;
                gr += dgr;
                position += step;
            }
        }
    }

    private static Vector<float> Lanes()
    {
        Span<float> lanes = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        return new Vector<float>(lanes);
    }
}
