namespace Hollowmere.Engine;

/// <summary>
/// A moment of a clip at which the animator calls the public parameterless method
/// <paramref name="MethodName"/> on every behaviour of its object that has one.
/// </summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
