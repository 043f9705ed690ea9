using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sandbox;

/// <summary>
/// Sandbox of the adverts (--scene adverts): the village drifting by with the game's hint label on
/// objective 3, and buttons for each kind of advert. The first hint shows at once and a skippable
/// advert opens as soon as one is ready, so a screenshot a few seconds in shows the card.
/// </summary>
public static class AdvertsDemo
{
    public const string Name = "adverts";

    public static void Build(SceneBuilder b)
    {
        ProvingGround.BuildWorld(b);
        MenuScenes.DriftingCamera(b, new Vector3(-16f, 5.5f, -34f), new Vector3(8f, 7f, -30f), 18f, -8f, 6f, 70f);
        var system = MenuScenes.System(b);
        var objectives = system.AddComponent<ObjectiveSystem>();
        objectives.objectiveNumber = 3;

        var canvas = MenuUi.Canvas("Adverts Canvas");
        var config = AdvertConfig.Shipped;
        var ads = system.AddComponent<AdsManager_GS>();
        ads.androidGameID = config.AndroidGameId;
        ads.NoHintMessage = HintTexts.NoHintMessage;
        ads.objective3Hints.AddRange(HintTexts.ByObjective[2]);
        ads.hintText = MenuUi.Label(canvas, "Hint Text", "", 19f, TextAnchor.UpperRight, MenuUi.Bone);
        ads.hintText.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-24f, -100f), new Vector2(560f, 90f));
        ads.hintText.Object.SetActive(false);

        var video = MenuUi.MenuButton(canvas, "Video Button", "Skippable advert", new Vector2(0f, 0.5f), new Vector2(80f, 60f), new Vector2(320f, 50f), 22f);
        video.OnClick.AddListener(() =>
        {
            if (Advertisement.IsReady("video")) Advertisement.Show("video");
        });
        var hint = MenuUi.MenuButton(canvas, "Hint Button", "Hint  (advert)", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(320f, 50f), 22f);
        hint.OnClick.AddListener(ads.ShowRewardedAd);

        system.AddComponent<AdvertsDemoAutoplay>().Ads = ads;
    }
}
