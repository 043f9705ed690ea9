namespace Hollowmere.Engine;

public enum UiDrawKind
{
    Image,
    Text,
    RawImage,

    /// <summary>An outline around the focused control's rectangle, in the command's colour.</summary>
    FocusFrame,
}
