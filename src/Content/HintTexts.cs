namespace Hollowmere.Content;

/// <summary>
/// Every hint the adverts can buy, in one place for whoever writes them. A hint nudges a stuck
/// player toward the next step without walking them through it. Lists are copied into each scene,
/// so a hint used up in one visit comes back the next time the scene loads.
/// </summary>
public static class HintTexts
{
    /// <summary>The main menu's hints: how to survive, not where things are.</summary>
    public static readonly string[] General =
    [
        "The Priest hears running. When his lantern squeaks nearby, walk, or crouch and keep still.",
        "He cannot follow you into a confessional. Learn where the safe places are before you need them.",
        "Nothing lies in the same place twice: each night the village hides its keys anew.",
        "Ten things fill your pockets. Use what you carry before you pick up more.",
    ];

    public const string GeneralNoHintMessage = "That is all the village will tell you. The rest you must find in the dark.";

    public const string NoHintMessage = "No more hints for this objective. Trust your torch.";

    /// <summary>Hints for objective numbers 1 to 8, in that order.</summary>
    public static readonly string[][] ByObjective =
    [
        // 1: into the church.
        [
            "Whoever carried the church key never got far from the square. Look where people sit and wait.",
            "The houses around the square were left in a hurry; not everything was taken with them.",
            "The lit windows and the paths lead the eye. Follow them back to the square when you are lost.",
        ],
        // 2: the sacristy safe and its two coloured keys.
        [
            "The safe in the sacristy has two keyholes: one red, one green. Each key is locked away somewhere else.",
            "In the graveyard someone still holds on to what you need. Bare hands will not loosen that grip, and nor will a heavy tool without gloves.",
            "A chest keeps the green key. Its own key waits behind a door that is jammed, not locked: think leverage.",
        ],
        // 3: the cave entrance.
        [
            "What the safe gave you opens the way under the hill. Head west, beyond the last of the houses.",
            "The cave mouth is barred from outside. The bars answer to a key, not to force.",
        ],
        // 4: the cave lever.
        [
            "The lever deep in the cave wants two things: a switch for its panel and a key for its hole.",
            "Something small was dropped near the cave's mouth. Look down before you go deeper.",
            "The lever's key sits behind a code, and codes get written down. Someone keeps his papers in a drawer.",
        ],
        // 5: the loft.
        [
            "Something in the loft does not belong in a church. Toys should be taken home.",
            "The altar at the north end of the nave has been waiting for an offering.",
        ],
        // 6: the barricade.
        [
            "The crypt behind the altar is shut with dry old wood. What you now carry makes short work of it.",
            "Fire takes a while. Keep your distance, and keep an eye on the door behind you.",
        ],
        // 7: the Priest's chest.
        [
            "This key belongs to the Priest himself. He keeps his most precious things at home.",
            "His house stands apart, west of the graveyard. The chest there has been locked for years.",
        ],
        // 8: the escape.
        [
            "Only one way out is open to you, and the exit key you found decides which.",
            "One door stands in the sewers beneath the square; the other lies at the far end of the cave. Keep the cross with you.",
            "The way down to the sewers starts at the manhole on the square.",
        ],
    ];
}
