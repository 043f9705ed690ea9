using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>The adverts sandbox's opening: the first objective hint at once, then the skippable advert once it is ready and <see cref="VideoAfter"/> real seconds have passed.</summary>
public sealed class AdvertsDemoAutoplay : Behaviour
{
    public AdsManager_GS? Ads { get; set; }

    private bool _shown;

    public float VideoAfter { get; set; } = 8f;

    protected override void OnFirstFrame() => Ads?.CheckCurrentObjective();

    protected override void OnFrame()
    {
        if (_shown || Time.UnscaledNow < VideoAfter || !Advertisement.IsReady("video")) return;
        _shown = true;
        Advertisement.Show("video");
    }
}
