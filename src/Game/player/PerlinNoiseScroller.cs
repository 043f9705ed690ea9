/*
 * Produces a smoothly wandering three-axis value: each UpdateNoise call advances the position by
 * frame time and stores a new sample in Noise.
 */
namespace Ormund;

/// <summary>Three rows of 2D Perlin noise read at one moving x.</summary>
public sealed class PerlinNoiseScroller
{
    private readonly PerlinNoiseData m_data;
    private Vector3 m_noiseOffset;
    private Vector3 m_noise;

    public PerlinNoiseScroller(PerlinNoiseData data)
    {
        m_data = data;
        // A random start keeps two scrollers from moving in step.
        m_noiseOffset = new Vector3(Rng.Range(0f, 32f), Rng.Range(0f, 32f), Rng.Range(0f, 32f));
    }

    public Vector3 Noise => m_noise;

    public void UpdateNoise()
    {
        m_noiseOffset += new Vector3(Time.Delta * m_data.frequency);
        m_noise = new Vector3(
            Perlin.Noise(m_noiseOffset.X, 0f),
            Perlin.Noise(m_noiseOffset.X, 1f),
            Perlin.Noise(m_noiseOffset.X, 2f));
        // Subtracting 0.5 centres the sample on zero: 0.8 with amplitude 2 becomes 0.6.
        m_noise = (m_noise - new Vector3(0.5f)) * m_data.amplitude;
    }
}
