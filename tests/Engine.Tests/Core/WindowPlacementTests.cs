/*
 * Checks how a window is placed at start: from the screen alone on a first run, later from stored
 * text holding monitor, x, y, width and height. Text that can't be used gives the first-run
 * placement on the first monitor, and a stored window that no longer fits is shrunk or moved.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

public sealed class WindowPlacementTests
{
    [Theory]
    // A laptop's small screen, a common one, a 4K one, a tall 4:3 one and one smaller than the interface's least size.
    [InlineData(1366, 768, 1228, 691)]
    [InlineData(1920, 1080, 1728, 972)]
    [InlineData(3840, 2160, 3456, 1944)]
    [InlineData(1024, 768, 920, 518)]
    [InlineData(800, 600, 720, 405)]
    public void TheFirstRun_OpensAtTheLargest16By9WithinNinetyPercentOfTheScreen_Centred(int screenW, int screenH, int width, int height)
    {
        var area = new MonitorArea(0, 0, screenW, screenH);
        var p = WindowPlacement.FirstRun(0, area);
        // For 1024 by 768 the limit is 921.6 by 691.2; width binds, 518 rows fit, and 518 at 16:9
        // is 920.9, cut to 920.
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.True(p.Width <= screenW * 0.9f + 1 && p.Height <= screenH * 0.9f + 1);
        Assert.Equal(16f / 9f, (float)p.Width / p.Height, 2);
        Assert.Equal((screenW - width) / 2, p.X);
        // Whole-number division drops the odd pixel: 768 less 691 is 77, so Y is 38.
        Assert.Equal((screenH - height) / 2, p.Y);
        // Never a least size larger than the screen lets it be.
        var (minW, minH) = WindowPlacement.MinimumSize(area);
        Assert.True(minW <= p.Width && minH <= p.Height);
    }

    [Fact]
    public void ALaterRun_OpensWhereTheLastClosed_OnItsMonitor()
    {
        var monitors = new[] { new MonitorArea(0, 0, 1920, 1080), new MonitorArea(1920, 0, 2560, 1440) };
        var kept = new WindowPlacement(1, 2100, 120, 1600, 900);
        // ToString is the stored form, so it and Restore must agree on the field order.
        Assert.Equal(kept, WindowPlacement.Restore(kept.ToString(), monitors));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("0,1,2,-5,40")]
    [InlineData("3,10,10,1280,720")] // a monitor no longer there
    public void NothingUsableStored_OpensAsTheFirstRunDoes_OnTheFirstMonitor(string? stored)
    {
        var monitors = new[] { new MonitorArea(0, 0, 1920, 1080) };
        Assert.Equal(WindowPlacement.FirstRun(0, monitors[0]), WindowPlacement.Restore(stored, monitors));
    }

    [Fact]
    public void AStoredWindowLargerThanItsMonitorNow_IsShrunkAndMovedOntoIt()
    {
        var monitors = new[] { new MonitorArea(0, 0, 1366, 768) };
        var p = WindowPlacement.Restore("0,900,500,2560,1440", monitors);
        Assert.Equal(new WindowPlacement(0, 0, 0, 1366, 768), p);
        p = WindowPlacement.Restore("0,-300,700,1000,562", monitors);
        // X is raised from -300 to 0, and Y drops from 700 to 768 - 562 = 206.
        Assert.Equal(new WindowPlacement(0, 0, 206, 1000, 562), p);
    }
}
