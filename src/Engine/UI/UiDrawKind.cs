namespace Hollowmere.Engine;

public enum UiDrawKind
{
    Image,
    Text,
    RawImage,
}
