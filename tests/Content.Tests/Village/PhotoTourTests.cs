/*
 * Drives a PhotoTour through the game scene and checks each view as it is taken. The predicate
 * given to RunUntilReal calls Step, records the view's name and measures the priest while that
 * view is still set up. The order, the closing scene and the priest's distances are judged after
 * the tour has finished.
 */
using System.Numerics;
using Hollowmere.Content.Village;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Village;

public sealed class PhotoTourTests
{
    [Fact]
    public void TheTour_NamesEveryViewOnceInOrder_WithTheWorldHeldStill_AndThePriestAtTwoAndTwelveMetresFacingTheEye()
    {
        var rt = ContentRuntime.New(1);
        var host = ContentRuntime.Load(rt, GameScene.Name);
        var tour = new PhotoTour();
        var taken = new List<string>();
        var priestAt = new Dictionary<string, (float Distance, float Facing)>();
        Assert.True(ContentRuntime.RunUntilReal(host, () =>
        {
            if (tour.Step() is not { } view) return tour.Finished;
            taken.Add(view.Name);
            if (view.Moment == TourMoment.MainMenu) return tour.Finished;
            Assert.Equal(0f, Time.TimeScale);
            var eye = Camera.Main!.Transform;
            Assert.Equal(view.Eye, eye.Position);
            if (view.Moment is TourMoment.PriestNear or TourMoment.PriestFar)
            {
                var priest = PriestAI.instance!.Transform;
                var toEye = eye.Position - priest.Position;
                // Height is dropped so that distance and facing are judged across the ground. The
                // dot product is the cosine of the angle off the eye: the 0.99 asked below allows
                // about 8 degrees.
                toEye.Y = 0f;
                priestAt[view.Name] = (toEye.Length(), Vector3.Dot(priest.Forward, Vector3.Normalize(toEye)));
            }
            return tour.Finished;
        }));

        Assert.Equal(PhotoTour.Views.Select(v => v.Name), taken);
        Assert.Equal(0, SceneManager.ActiveBuildIndex);
        Assert.InRange(priestAt["priest-2m"].Distance, 1.7f, 2.3f);
        Assert.InRange(priestAt["priest-12m-lightning"].Distance, 11.5f, 12.5f);
        Assert.All(priestAt.Values, p => Assert.True(p.Facing > 0.99f));
    }
}
