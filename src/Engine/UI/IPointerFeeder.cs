namespace Hollowmere.Engine;

/// <summary>Sets synthetic pointers just before the event system routes them, in the same frame.</summary>
internal interface IPointerFeeder
{
    void FeedPointers(UiSystem ui);
}
