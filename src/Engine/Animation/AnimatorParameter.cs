namespace Hollowmere.Engine;

/// <summary>A named parameter of a controller with the value every animator starts with (bools as 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
