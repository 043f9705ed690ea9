using System.Numerics;

namespace Hollowmere.Engine.Raylib;

/// <summary>
/// The one place where the game's left-handed space meets OpenGL's right-handed one. World data
/// (meshes, lights, fog) stays in game space on the GPU; only the view matrix mirrors Z, which
/// leaves clockwise front faces clockwise on screen (the drawing culls accordingly). Matrices
/// returned here are in Raylib's convention (column vectors, translation in M14..M34).
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eyeToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(eyeToWorld, out var worldToEye);
        return Matrix4x4.Transpose(worldToEye * MirrorZ);
    }

    /// <summary>OpenGL perspective projection (depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>A game-space local-to-world matrix (row vectors) in Raylib's convention.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
