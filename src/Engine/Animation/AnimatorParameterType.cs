namespace Hollowmere.Engine;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A bool that stays set until a transition that tests it fires, or until reset.</summary>
    Trigger,
    Float,
    Int,
}
