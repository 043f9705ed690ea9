using System.Numerics;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// The point the Priest is sent back to again and again: a player who must go there to get on was caught there
/// (the church key on the square's bench, the manhole in his sight while he stood at the well).
/// </summary>
public sealed class MiddlePointTests
{
    public static TheoryData<string> ChurchKeySpots()
    {
        var data = new TheoryData<string>();
        foreach (var a in VillageLayout.Anchors)
            if (a.Name.StartsWith("ChurchKey_", StringComparison.Ordinal)) data.Add(a.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChurchKeySpots))]
    public void NoSpotOfTheChurchKey_LiesWithin15mOfTheMiddlePoint(string spot)
    {
        float d = Flat(VillageLayout.WorldPosition(VillageLayout.Anchor(spot)) - Middle);
        Assert.True(d >= 15f, $"'{spot}' lies {d:0.0} m from the middle point");
    }

    [Fact]
    public void TheWayDown_LiesBeyondHisSharpestSight_FromTheMiddlePoint_WithRoomForHisWandering()
    {
        float d = Flat(VillageLayout.WorldPosition(VillageLayout.Anchor("SewerEnter")) - Middle);
        Assert.True(d >= PriestRig.HardDetectionRadius + 4f, $"the manhole lies {d:0.0} m from the middle point");
    }

    private static Vector3 Middle => VillageLayout.WorldPosition(VillageLayout.Anchor("MiddlePoint"));

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
