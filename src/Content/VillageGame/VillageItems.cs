using Hollowmere.Engine;

namespace Hollowmere.Content.VillageGame;

/// <summary>
/// The items the placement draws a spot for, each lying at its first candidate anchor until the first frame moves it
/// (the anchors themselves are the spots), the doll hidden until the loft is first entered, and the loose fixed items.
/// </summary>
internal static class VillageItems
{
    public static void Build(SceneBuilder b, GameplayHandler_2 placement)
    {
        SceneObject[] Spots(string stem, int count)
        {
            var spots = new SceneObject[count];
            for (int i = 0; i < count; i++) spots[i] = VillageAnchors.Get($"{stem}_{i + 1}").Object;
            return spots;
        }

        var ck = Spots("ChurchKey", 3);
        placement.churchKey = Loose(b, ItemCatalogue.ChurchKey, ck[0]);
        (placement.ck_pos1, placement.ck_pos2, placement.ck_pos3) = (ck[0], ck[1], ck[2]);
        var gloves = Spots("Gloves", 2);
        placement.glovesItem = Loose(b, ItemCatalogue.Glove, gloves[0]);
        (placement.gloves_pos1, placement.gloves_pos2) = (gloves[0], gloves[1]);
        var crowbar = Spots("CrowBar", 3);
        placement.crowbarItem = Loose(b, ItemCatalogue.CrowBar, crowbar[0]);
        (placement.crowbar_pos1, placement.crowbar_pos2, placement.crowbar_pos3) = (crowbar[0], crowbar[1], crowbar[2]);
        var drawer = Spots("DrawerKey", 3);
        placement.drawerKeyItem = Loose(b, ItemCatalogue.DrawerKey, drawer[0]);
        (placement.drawer_pos1, placement.drawer_pos2, placement.drawer_pos3) = (drawer[0], drawer[1], drawer[2]);
        var chest = Spots("Chest", 3);
        (placement.chest_pos1, placement.chest_pos2, placement.chest_pos3) = (chest[0], chest[1], chest[2]);

        var dolls = Spots("Doll", 4);
        var doll = Loose(b, ItemCatalogue.PriestDoll, dolls[0]);
        doll.SetActive(false);
        placement.priestDoll = doll;
        (placement.priestDoll_pos1, placement.priestDoll_pos2, placement.priestDoll_pos3, placement.priestDoll_pos4) = (dolls[0], dolls[1], dolls[2], dolls[3]);

        Loose(b, ItemCatalogue.LeverSwitch, VillageAnchors.Get("LeverSwitch").Object);
        Loose(b, ItemCatalogue.SpecialKey, VillageAnchors.Get("SpecialKey").Object);
    }

    /// <summary>An item lying loose at a spot, in the world's root: the placement moves it.</summary>
    private static SceneObject Loose(SceneBuilder b, Item_Script item, SceneObject spot) =>
        ItemPickup.Build(b, null, item, spot.Transform.Position, spot.Transform.EulerAngles.Y, InteractionRig.PickupRadius).Object;
}
