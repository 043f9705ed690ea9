namespace Hollowmere.Content.Adverts;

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

    /// <summary>Hints for objective numbers 1 to 8, in that order, in the village's own places.</summary>
    public static readonly string[][] ByObjective =
    [
        // 1: into the church.
        [
            "Whoever carried the church key never got far from the square. Look in the houses that face it, on their tables and shelves.",
            "The houses either side of the square were left in a hurry: a table, a shelf, a sideboard. Your torch finds what the lamps miss.",
            "The church stands at the top of the lantern path, north of the square. Its big door waits for its key.",
        ],
        // 2: the sacristy safe and its two coloured keys.
        [
            "The stone safe in the sacristy, through the door in the nave's east wall, has two keyholes: one red, one green.",
            "In the graveyard west of the church a hand still grips the red key. The hammer on the tools-house bench, east of the square, loosens it, once you wear the gloves left in the tools house or the house south-east of the square.",
            "A chest in one of the houses keeps the green key. Its own key hangs behind the barn's jammed door, south-east by the fence: think leverage.",
        ],
        // 3: the cave entrance.
        [
            "What the safe gave you opens the way under the hill. Follow the lanterns west, past the last houses, to the door in the cliff.",
            "The cave door answers to a key, not to force.",
        ],
        // 4: the cave lever.
        [
            "Something small was dropped by a rock at the cave's mouth. Look down before you go deeper.",
            "The lever's key sits in the Priest's wall safe, behind a code, and codes get written down: he keeps his papers in a locked drawer. The drawer key lies in a house by the square.",
            "The lever's chains run up toward the church: once it is pulled, a staircase comes down in the nave to the loft.",
        ],
        // 5: the loft.
        [
            "Something in the loft does not belong in a church. Toys should be taken home, or offered.",
            "The altar at the north end of the nave has been waiting for an offering.",
        ],
        // 6: the barricade.
        [
            "The crypt door east of the altar stands open now. Inside, dry old planks shut the inner crypt: what you carry makes short work of them.",
            "Fire takes a while. Keep your distance, and keep an eye on the door behind you.",
        ],
        // 7: the Priest's chest.
        [
            "This key belongs to the Priest himself. He keeps his most precious things at home.",
            "His house stands apart, west of the graveyard. The chest by its east wall has been locked for years.",
        ],
        // 8: the escape.
        [
            "Only one way out is open to you, and the exit key you found decides which.",
            "One door stands in the sewers beneath the square, past the first iron door; the other lies at the far end of the cavern. Keep the cross with you.",
            "The way down to the sewers starts at the manhole on the east side of the square; the ladder by where you land brings you back up.",
        ],
    ];
}
