namespace Hollowmere.Engine;

/// <summary>Up to four bones a vertex follows, by index into a <see cref="SkinnedMeshRenderer"/>'s bones, with weights summing to 1.</summary>
public readonly record struct BoneWeights(int Bone0, float Weight0, int Bone1 = 0, float Weight1 = 0f, int Bone2 = 0, float Weight2 = 0f, int Bone3 = 0, float Weight3 = 0f)
{
    /// <summary>Wholly on one bone.</summary>
    public static BoneWeights On(int bone) => new(bone, 1f);

    /// <summary>Shared between two bones: <paramref name="toSecond"/> 0..1 of the way from the first to the second.</summary>
    public static BoneWeights Between(int first, int second, float toSecond)
    {
        float t = MathX.Clamp01(toSecond);
        return new BoneWeights(first, 1f - t, second, t);
    }

    /// <summary>The same bones with the weights scaled to sum to 1 (all on the first bone if they sum to nothing).</summary>
    public BoneWeights Normalized()
    {
        float sum = Weight0 + Weight1 + Weight2 + Weight3;
        if (sum <= 1e-6f) return On(Bone0);
        float k = 1f / sum;
        return this with { Weight0 = Weight0 * k, Weight1 = Weight1 * k, Weight2 = Weight2 * k, Weight3 = Weight3 * k };
    }
}
