namespace Hollowmere.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true.</summary>
    IsTrue,

    /// <summary>A bool is false.</summary>
    IsFalse,

    /// <summary>A trigger is set; firing the transition clears it.</summary>
    TriggerSet,

    /// <summary>A float or int is above the threshold.</summary>
    Greater,

    /// <summary>A float or int is below the threshold.</summary>
    Less,

    /// <summary>An int (or float) equals the threshold.</summary>
    EqualTo,

    NotEqualTo,
}
