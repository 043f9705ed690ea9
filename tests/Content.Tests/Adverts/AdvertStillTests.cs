/*
 * Checks which advert creatives carry a picture, and compares those pictures with stills painted
 * afresh.
 */
using Hollowmere.Content.Adverts;

namespace Hollowmere.Content.Tests.Adverts;

public sealed class AdvertStillTests
{
    [Fact]
    public void Creatives_PaintTheirStillsInTheBackground_AndShowTheSamePictures()
    {
        var creatives = AdvertSetup.Creatives();
        Assert.Equal(4, creatives.Count);
        Assert.Equal(2, creatives.Count(c => c.Picture is not null));
        var first = creatives[0].Picture!;
        // Holds only while painting is repeatable: the same arguments must give the same pixels.
        Assert.Equal(AdStills.Village(3, 0.42f).Pixels, first.Pixels);
        Assert.Equal(AdStills.Village(8, 0.58f).Pixels, creatives[2].Picture!.Pixels);
        Assert.Null(creatives[1].Picture);
    }
}
