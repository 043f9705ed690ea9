namespace Hollowmere.Engine;

/// <summary>
/// One curve of a clip and what it drives. <see cref="Path"/> names the target below the animated
/// object ("" for the object itself, "Body/Head" for a grandchild). For
/// <see cref="AnimatedProperty.ComponentFloat"/>, <see cref="Member"/> is a public float field or
/// property of a <see cref="ComponentType"/> component ("Intensity"), a channel of a public
/// <see cref="Color"/> member ("Color.A"), a path through reference members ("Material.Glow"), or a
/// named float reached through <c>GetFloat(string)</c> (or <c>GetFloat(string, float)</c>)/<c>SetFloat(string, float)</c> ("Material[_Glow]").
/// </summary>
public sealed record AnimationCurveBinding(string Path, AnimatedProperty Property, Curve Curve, Type? ComponentType = null, string? Member = null);
